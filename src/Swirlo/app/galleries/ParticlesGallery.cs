/*
 * Configures three particle systems and a jar once, after which the platform simulates them.
 * System creates each emitter, and Collide ties the fountain and the cubes to the floor's
 * transform as a plane; the bursts are left without collision. The floor object carries only a
 * renderer, while the jar has a real mesh collider for the rigid bodies. PileDropper, attached to
 * the jar, is the code here that keeps running, adding pieces until the pile is complete.
 */
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.App.Galleries;

/// <summary>Particle systems: a fountain emitting at a rate that bounces on the floor, looping bursts that
/// fade, and a burst of small meshes that settle on the floor; beside them a glass jar that fills with a
/// pile of convex rigid bodies.</summary>
public sealed class ParticlesGallery : IGallery
{
    public string name => "particles";
    public string description => "Particles: rate and burst emission, shapes, colour and size over life, plane collision, mesh particles; a pile of bodies in a jar";

    public void Build()
    {
        RenderSettings.ambientLight = new Color(0.4f, 0.41f, 0.47f);
        var camObj = new SceneObject("Gallery camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 3.2f, -9.5f);
        camObj.transform.LookAt(new Vector3(0, 2.2f, 0));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Color(0.2f, 0.22f, 0.3f);

        var light = new SceneObject("Key light");
        light.transform.rotation = Transform.LookRotation(new Vector3(0.4f, -0.8f, 0.5f), Vector3.UnitY);
        light.AddComponent<Light>().intensity = 0.72f;

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(30f, 30f), Material.Lit(new Color(0.8f, 0.74f, 0.68f)));

        // A fountain: steady rate from a cone, falling back and bouncing on the floor.
        var fountain = System("Fountain", new Vector3(-1.8f, 0.05f, 0));
        fountain.main.startLifetime = new MinMax(2.5f, 3.5f);
        fountain.main.startSpeed = new MinMax(5.5f, 7f);
        fountain.main.startSize = new MinMax(0.12f, 0.22f);
        fountain.main.gravityModifier = 1f;
        fountain.main.startColor = new ParticleColor(new Color(0.55f, 0.85f, 1f), new Color(0.7f, 1f, 0.85f));
        // With lifetimes of at most 3.5 seconds, 80 a second keeps no more than about 280
        // particles alive.
        fountain.emission.rateOverTime = 80;
        fountain.shape.shapeType = ParticleSystemShapeType.Cone;
        fountain.shape.angle = 12f;
        fountain.shape.radius = 0.1f;
        fountain.sizeOverLifetime.enabled = true;
        // Shrinks each particle to 0.4 of its starting size by the end of its life; halfway
        // through it is at 0.7.
        fountain.sizeOverLifetime.size = static t => 1f - 0.6f * t;
        Collide(fountain, floor.transform, 0.45f, 0.15f);

        // Looping bursts from a sphere, fading out as they drift down.
        var bursts = System("Bursts", new Vector3(1.6f, 4.2f, 0));
        bursts.main.duration = 1.2f;
        bursts.main.startLifetime = new MinMax(1f, 1.6f);
        bursts.main.startSpeed = new MinMax(1.5f, 3f);
        bursts.main.startSize = new MinMax(0.15f, 0.35f);
        bursts.main.gravityModifier = 0.25f;
        bursts.main.drag = 1.5f;
        bursts.main.simulationSpace = ParticleSystemSimulationSpace.World;
        bursts.main.startColor = new ParticleColor(new ColorGradient((0f, new Color(1f, 0.55f, 0.6f)), (0.5f, new Color(1f, 0.85f, 0.4f)), (1f, new Color(0.75f, 0.6f, 1f))));
        // Turns off the steady stream, leaving the bursts: 60 particles at the start of each
        // 1.2-second cycle and 25 halfway through.
        bursts.emission.rateOverTime = 0;
        bursts.emission.SetBursts(new Burst(0f, 60), new Burst(0.6f, 25));
        bursts.shape.shapeType = ParticleSystemShapeType.Sphere;
        bursts.shape.radius = 0.25f;
        bursts.colorOverLifetime.enabled = true;
        // Stays white throughout so that the start colour is kept and just the alpha falls to
        // zero.
        bursts.colorOverLifetime.color = new ColorGradient(Color.white, Color.white.WithAlpha(0f));
        bursts.renderer.blendMode = BlendMode.Additive;

        // Small cubes thrown up from a hemisphere that tumble, bounce and come to rest on the floor.
        var cubes = System("Cubes", new Vector3(0.6f, 0.3f, -1.2f));
        cubes.main.duration = 2.5f;
        // Slightly shorter than the 2.5-second cycle, so one batch of 30 is gone before the next
        // is thrown.
        cubes.main.startLifetime = 2.4f;
        cubes.main.startSpeed = new MinMax(2f, 3.5f);
        cubes.main.startSize = new MinMax(0.12f, 0.2f);
        cubes.main.angularVelocity = new MinMax(-240f, 240f);
        cubes.main.gravityModifier = 1f;
        cubes.main.startColor = new ParticleColor(new Color(1f, 0.7f, 0.4f), new Color(1f, 0.45f, 0.55f));
        cubes.emission.rateOverTime = 0;
        cubes.emission.SetBursts(new Burst(0f, 30));
        cubes.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        cubes.shape.radius = 0.2f;
        cubes.renderer.renderMode = ParticleSystemRenderMode.Mesh;
        // An edge of 1 makes the start size the cube's actual edge length, 0.12 to 0.2.
        cubes.renderer.mesh = MeshFactory.Cube(1f);
        cubes.renderer.material = Material.Lit(Color.white, "Cube particle");
        Collide(cubes, floor.transform, 0.3f, 0.3f);
        cubes.collision.dampen = 0.3f;
        // Overrides the 0.3 that Collide has just set, so it must come after that call. Without a
        // loss on each bounce, the cubes live long enough to settle.
        cubes.collision.lifetimeLoss = 0f;

        // A glass jar that a stream of convex pieces falls into and piles up in.
        var jar = new SceneObject("Jar");
        jar.transform.position = new Vector3(0.3f, 0f, 2.2f);
        Vector2[] wall = [new(0.75f, 0f), new(0.8f, 1.3f)];
        // The profile runs out along the base and up the side, then stops, which leaves the top
        // open for the pieces. The corner point is repeated to keep the edge between base and side
        // sharp.
        var glass = MeshFactory.Lathe([new(0f, 0f), wall[0], wall[0], wall[1]], 40, LatheCaps.None);
        jar.AddComponent<MeshRenderer>().Set(glass, Material.Glass(new Color(0.86f, 0.95f, 1f, 0.16f)));
        var jarCollider = jar.AddComponent<MeshCollider>();
        // The jar is a single thin surface that pieces hit from the inside, so contacts must work
        // whichever way its triangles face.
        jarCollider.doubleSided = true;
        // Uses the drawn mesh's own geometry, so the pile rests against the glass that is seen.
        jarCollider.SetMesh(glass.vertices, glass.triangles, "gallery jar");
        jar.AddComponent<PileDropper>();
    }

    /// <summary>Drops a small convex piece into the jar every tenth of a second, up to a pile of 80.</summary>
    sealed class PileDropper : Behaviour
    {
        static readonly Color[] colours = [new(1f, 0.45f, 0.5f), new(1f, 0.8f, 0.35f), new(0.55f, 0.85f, 0.6f), new(0.7f, 0.6f, 1f)];
        Mesh? piece;
        float next = 0.3f;
        int dropped;

        /// <summary>
        /// One coarse sphere is shared by all the pieces, for drawing and for their hulls; its few
        /// points keep each hull simple.
        /// </summary>
        protected override void Start() => piece = MeshFactory.Sphere(0.13f, 7, 5);

        protected override void Update()
        {
            if (dropped >= 80 || Time.time < next || piece == null) return;
            // Advances from the previous due time, not from the current time, so a slow frame
            // doesn't lower the overall rate; the backlog is worked off one piece per Update. On
            // schedule, the first piece falls at 0.3 seconds and the eightieth at 8.2.
            next += 0.1f;
            var obj = new SceneObject("Piece" + dropped);
            // A spread of 0.3 plus the piece's radius of 0.13 reaches 0.43 from the jar's axis,
            // well inside the 0.8 rim, so pieces start above the opening.
            var p = SharedRandom.insideUnitCircle * 0.3f;
            obj.transform.position = transform.position + new Vector3(p.X, 2.6f, p.Y);
            obj.transform.rotation = SharedRandom.rotation;
            obj.AddComponent<MeshRenderer>().Set(piece, Material.Lit(colours[dropped % colours.Length]));
            obj.AddComponent<ConvexHullCollider>().SetPoints(piece.vertices, "gallery piece");
            var body = obj.AddComponent<Rigidbody>();
            body.mass = 0.05f;
            // Small falling pieces could otherwise pass through the thin wall between two physics
            // steps.
            body.collisionDetectionMode = CollisionDetectionMode.Continuous;
            dropped++;
        }
    }

    static ParticleSystem System(string objName, Vector3 position)
    {
        var obj = new SceneObject(objName);
        obj.transform.position = position;
        return obj.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Uses plane slot 0 and overwrites bounce and lifetime loss, so settings specific to one
    /// system belong after this call.
    /// </summary>
    static void Collide(ParticleSystem ps, Transform plane, float bounce, float lifetimeLoss)
    {
        ps.collision.enabled = true;
        ps.collision.SetPlane(0, plane);
        ps.collision.bounce = bounce;
        ps.collision.lifetimeLoss = lifetimeLoss;
    }
}
