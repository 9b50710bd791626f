using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Tarnwick.Utils;

namespace Swirlo.Game;

/// <summary>
/// A physical piece of an ingredient: its id and the share of one whole piece it stands for. The blender
/// weighs its contents by these shares. Chopping replaces it by the parts laid out in its template, which
/// split its share between them; a piece without parts simply disappears when chopped.
/// </summary>
public class Ingredient : Behaviour, ICollisionListener
{
    /// <summary>The parts this piece breaks into; empty for the smallest parts.</summary>
    public List<GibPart> gibParts = new();

    public string ingredientId = string.Empty;

    /// <summary>1 for a dispensed piece; the parent's share divided by its number of parts for a part.</summary>
    public float portionOfWhole = 1f;

    public Rigidbody? rigidBody;

    /// <summary>The ingredient's relative size from the catalogue, read at load (the jar weighs by it).</summary>
    public float relativeSize = 1f;

    bool impacted;

    public string IngredientId => ingredientId;
    public float PortionOfWhole => portionOfWhole;
    public Rigidbody? RigidBody => rigidBody;

    /// <summary>Loads a whole, dispensed piece.</summary>
    public void Load(string ingredientId, float downwardSpeed) => Load(ingredientId, 1f, downwardSpeed);

    public void Load(string ingredientId, float portionOfWhole, float downwardSpeed)
    {
        this.portionOfWhole = portionOfWhole;
        this.ingredientId = ingredientId;
        rigidBody = GetComponent<Rigidbody>();
        relativeSize = ContentManager.Instance?.IngredientLibrary?.FindItemById(ingredientId)?.relativeSize ?? 1f;
        if (gibParts.Count == 0) sceneObject.SetLayerRecursively(KitchenLayers.VisualGib);
        // Chopped parts are born inside the closed jar: they need no sweeping, which is costly with a jar full of them.
        if (portionOfWhole < 1f - 1e-4f && rigidBody != null) rigidBody.collisionDetectionMode = CollisionDetectionMode.Discrete;
        if (MathF.Abs(portionOfWhole - 1f) < 1e-4f && rigidBody != null)
        {
            float spin = ContentManager.Instance?.IngredientLibrary?.constants?.spawnSpinScale ?? 5f;
            rigidBody.AddTorque(SharedRandom.insideUnitSphere * spin);
            rigidBody.AddForce(new Vector3(0f, -downwardSpeed, 0f), ForceMode.Impulse);
        }
    }

    /// <summary>Chops the piece: its parts take its place, its velocity and spin, and share its portion.</summary>
    public void Gib()
    {
        if (isDestroyed || sceneObject.destroyRequested) return;
        int count = gibParts.Count;
        var velocity = rigidBody?.velocity ?? Vector3.Zero;
        var spin = rigidBody?.angularVelocity ?? Vector3.Zero;
        var parent = transform.parent;
        for (int i = 0; i < count; i++)
        {
            var part = gibParts[i];
            var made = Templates.TryInstantiate(part.SpawnTemplate, parent);
            if (made == null) continue;
            var spawn = part.SpawnTransform ?? transform;
            made.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
            made.transform.localScale = spawn.localScale;
            var piece = made.GetComponent<Ingredient>();
            if (piece == null)
            {
                DebugUtils.LogError($"Gib part template '{part.SpawnTemplate}' has no Ingredient component; it cannot be loaded");
                made.Destroy();
                continue;
            }
            piece.Load(ingredientId, portionOfWhole / count, 0f);
            if (piece.rigidBody != null)
            {
                piece.rigidBody.velocity = velocity;
                piece.rigidBody.angularVelocity = spin;
            }
            KitchenLinks.AddIngredient(piece);
        }
        KitchenLinks.DestroyIngredient(this);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (impacted) return;
        impacted = true;
        // The fast drop is over: from here on the piece moves inside the jar, where sweeping only costs time.
        if (rigidBody != null) rigidBody.collisionDetectionMode = CollisionDetectionMode.Discrete;
        var sound = GetComponent<ImpactSound>();
        if (sound == null) return;
        sound.Play();
        Destroy(sound);
    }
}
