using System.Numerics;
using Swirlo.Platform;

namespace Swirlo.App.Galleries;

/// <summary>Moves its object in a slow circle around a point, always looking at it (gallery cameras).</summary>
public sealed class GalleryOrbit : Behaviour
{
    public Vector3 target;
    public float radius = 6f;
    public float height = 2.5f;
    public float degreesPerSecond = 12f;
    public float startAngle = -90f;

    protected override void Start() => Place();
    protected override void LateUpdate() => Place();

    void Place()
    {
        float a = (startAngle + Time.time * degreesPerSecond) * Mathf.Deg2Rad;
        transform.position = target + new Vector3(MathF.Cos(a) * radius, height, MathF.Sin(a) * radius);
        transform.LookAt(target);
    }
}
