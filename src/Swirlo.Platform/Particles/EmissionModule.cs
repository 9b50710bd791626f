namespace Swirlo.Platform.Particles;

/// <summary>Particles per second while playing, and bursts at set times of each loop.</summary>
public sealed class EmissionModule
{
    public bool enabled = true;
    public float rateOverTime = 10f;
    public readonly List<Burst> bursts = new();

    public void SetBursts(params Burst[] newBursts)
    {
        bursts.Clear();
        bursts.AddRange(newBursts);
    }
}
