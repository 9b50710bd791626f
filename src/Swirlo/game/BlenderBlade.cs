using System.Numerics;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Services;

namespace Swirlo.Game;

/// <summary>
/// The trigger volume around the blade. While blending it pulses the pieces inside every <see cref="blendRate"/>
/// seconds (up, swirling round the blade axis and pulled towards it, weaker as the drink liquefies) and every
/// <see cref="gibRate"/> seconds chops each of them with the chance <see cref="gibChance"/>.
/// </summary>
public class BlenderBlade : Behaviour, ITriggerListener
{
    public float blendRate = 0.25f;
    public float gibRate = 1f;
    public float gibChance = 0.8f;

    /// <summary>Pulse strength at blend progress 0 (x) and 1 (y); set from the level type at load.</summary>
    public Vector2 blendMinMaxPower = new(7f, 1f);

    /// <summary>A piece moving at this speed or faster gets no pulse.</summary>
    public float maxBlendPower = 7f;

    public bool isBlending;
    public float blendTimer;
    public float gibTimer;
    public float levelProgress;

    readonly PieceVolume volume = new();

    /// <summary>The pieces inside the blade volume, each once.</summary>
    public IReadOnlyList<Ingredient> containedIngredients => volume.Pieces;

    /// <summary>Pulses and chopping passes so far (diagnostics and tests).</summary>
    public int pulseCount { get; private set; }
    public int gibPassCount { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        var piece = PieceVolume.PieceOf(other);
        if (piece != null && !PieceVolume.IsGone(piece)) volume.Enter(piece);
    }

    public void OnTriggerExit(Collider other)
    {
        var piece = PieceVolume.PieceOf(other);
        if (piece != null) volume.Exit(piece);
    }

    protected override void FixedUpdate() => volume.DropDestroyed();

    /// <summary>Adds a piece as if it had entered (tests and tools).</summary>
    public void AddPiece(Ingredient piece) => volume.Enter(piece);

    public void Clear() => volume.Clear();

    protected override void Update()
    {
        if (!isBlending) return;
        float dt = Time.deltaTime;
        blendTimer += dt;
        gibTimer += dt;
        if (blendTimer >= blendRate)
        {
            Pulse();
            blendTimer = 0f;
        }
        if (gibTimer >= gibRate)
        {
            GibPass();
            gibTimer = 0f;
        }
    }

    /// <summary>The pulse strength now: from <see cref="blendMinMaxPower"/> x to y as blending proceeds.</summary>
    public float CurrentPower => Mathf.Lerp(blendMinMaxPower.X, blendMinMaxPower.Y, levelProgress);

    /// <summary>One pulse: a haptic tick and three impulses on every slow enough piece inside.</summary>
    public void Pulse()
    {
        pulseCount++;
        HapticManager.Instance.TriggerFeedback(HapticKind.MediumImpact);
        float power = CurrentPower;
        var bladePosition = transform.position;
        var pieces = volume.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (PieceVolume.IsGone(piece)) continue;
            var rb = piece.RigidBody;
            if (rb == null || rb.isDestroyed || rb.velocity.Length() >= maxBlendPower) continue;
            var toBlade = bladePosition - piece.transform.position;
            var d = new Vector3(toBlade.X, 0f, toBlade.Z);
            rb.AddForce(Vector3.UnitY * (power * SharedRandom.value), ForceMode.Impulse);
            rb.AddForce(Swirl(d) * (power / 2f), ForceMode.Impulse);
            rb.AddForce(d, ForceMode.Impulse);
        }
    }

    /// <summary>The horizontal vector <paramref name="d"/> turned a quarter anticlockwise (seen from above), unit length; zero for zero.</summary>
    public static Vector3 Swirl(Vector3 d)
    {
        var s = new Vector3(-d.Z, 0f, d.X);
        float len = s.Length();
        return len > 1e-6f ? s / len : Vector3.Zero;
    }

    /// <summary>One chopping pass over the pieces inside.</summary>
    public void GibPass()
    {
        gibPassCount++;
        var pieces = volume.Pieces;
        // Chopping destroys at the end of the frame and new parts enter on a later physics step,
        // so the list does not change while it is walked.
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (PieceVolume.IsGone(piece)) continue;
            if (SharedRandom.value < gibChance) piece.Gib();
        }
    }
}
