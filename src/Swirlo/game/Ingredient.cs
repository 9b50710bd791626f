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
    public IReadOnlyList<GibPart> gibParts = [];

    public string ingredientId = string.Empty;

    /// <summary>1 for a dispensed piece; the parent's share divided by its number of parts for a part.</summary>
    public float portionOfWhole = 1f;

    public Rigidbody? rigidBody;

    /// <summary>The ingredient's relative size from the catalogue, read at load (the jar weighs by it).</summary>
    public float relativeSize = 1f;

    bool impacted;

    // How the template built the piece, noted when it is first taken, so a reused piece starts the same way.
    bool freshNoted;
    string freshIngredientId = string.Empty;
    float freshPortion = 1f, freshRelativeSize = 1f;
    int freshLayer;
    Vector3 freshPosition, freshScale = Vector3.One;
    Quaternion freshRotation = Quaternion.Identity;
    CollisionDetectionMode freshDetection;
    ImpactSound? impactSound;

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
        relativeSize = KitchenLinks.RelativeSizeOf(ingredientId);
        if (gibParts.Count == 0) sceneObject.SetLayerRecursively(KitchenLayers.VisualGib);
        // Chopped parts are born inside the closed jar: they need no sweeping, which is costly with a jar full of them.
        if (portionOfWhole < 1f - 1e-4f && rigidBody != null) rigidBody.collisionDetectionMode = CollisionDetectionMode.Discrete;
        if (MathF.Abs(portionOfWhole - 1f) < 1e-4f && rigidBody != null)
        {
            float spin = KitchenLinks.IngredientTuning.SpawnSpinScale;
            rigidBody.AddTorque(SharedRandom.insideUnitSphere * spin);
            rigidBody.AddForce(new Vector3(0f, -downwardSpeed, 0f), ForceMode.Impulse);
        }
    }

    /// <summary>
    /// Makes a piece taken from the pool what its template builds: the first time it notes that state, every later
    /// time it puts it back (pose under its parent, layer, fields, collision mode, still body, its drop sound).
    /// </summary>
    public void Renew()
    {
        rigidBody = GetComponent<Rigidbody>();
        if (!freshNoted)
        {
            freshNoted = true;
            freshIngredientId = ingredientId;
            freshPortion = portionOfWhole;
            freshRelativeSize = relativeSize;
            freshLayer = sceneObject.layer;
            freshPosition = transform.localPosition;
            freshRotation = transform.localRotation;
            freshScale = transform.localScale;
            freshDetection = rigidBody?.collisionDetectionMode ?? CollisionDetectionMode.Discrete;
            impactSound = GetComponent<ImpactSound>();
            return;
        }
        ingredientId = freshIngredientId;
        portionOfWhole = freshPortion;
        relativeSize = freshRelativeSize;
        impacted = false;
        sceneObject.layer = freshLayer;
        transform.localPosition = freshPosition;
        transform.localRotation = freshRotation;
        transform.localScale = freshScale;
        if (rigidBody != null)
        {
            rigidBody.collisionDetectionMode = freshDetection;
            rigidBody.velocity = Vector3.Zero;
            rigidBody.angularVelocity = Vector3.Zero;
        }
        if (impactSound != null) impactSound.enabled = true;
    }

    /// <summary>Chops the piece: its parts take its place, its velocity and spin, and share its portion.</summary>
    public void Gib()
    {
        if (isDestroyed || sceneObject.destroyRequested || !sceneObject.activeInHierarchy) return;
        int count = gibParts.Count;
        var velocity = rigidBody?.velocity ?? Vector3.Zero;
        var spin = rigidBody?.angularVelocity ?? Vector3.Zero;
        var parent = transform.parent;
        for (int i = 0; i < count; i++)
        {
            var part = gibParts[i];
            if (!Templates.Exists(part.SpawnTemplate))
            {
                DebugUtils.LogError($"No template named '{part.SpawnTemplate}'");
                continue;
            }
            var piece = PiecePool.Take(part.SpawnTemplate, parent);
            if (piece == null)
            {
                DebugUtils.LogError($"Gib part template '{part.SpawnTemplate}' has no Ingredient component; it cannot be loaded");
                continue;
            }
            if (part.SpawnTransform == null && part.SpawnOffset is { } offset)
            {
                piece.transform.SetPositionAndRotation(transform.ChildPosition(offset), transform.ChildRotation());
                piece.transform.localScale = Vector3.One;
            }
            else
            {
                var spawn = part.SpawnTransform ?? transform;
                piece.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
                piece.transform.localScale = spawn.localScale;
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
        if (sound == null || !sound.enabled) return;
        sound.Play();
        sound.enabled = false; // once per piece (a reused piece gets it back)
    }
}
