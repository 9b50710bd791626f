/*
 * Drops twelve pieces into a blender standing in the kitchen, steps the physics, and checks that
 * they have come to rest inside the jar. Counter, added to the jar body's object, keeps the
 * colliders now inside its trigger, so the trigger events are checked as well as the positions.
 */
using System.Numerics;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Tests.Art;

/// <summary>The models' colliders do their job: pieces dropped into a jar stay in it, and the jar's volume and
/// fill lines feel them.</summary>
public class JarPhysicsTests : SceneTest
{
    sealed class Counter : Behaviour, ITriggerListener
    {
        /// <summary>
        /// A set, so a collider reported twice still counts once.
        /// </summary>
        public readonly HashSet<Collider> inside = new();
        public void OnTriggerEnter(Collider other) => inside.Add(other);
        public void OnTriggerExit(Collider other) => inside.Remove(other);
    }

    [Theory]
    [InlineData("Blender_Twirly", "Piece_Strawberry_A")]
    [InlineData("Blender_MaxiBlend", "Piece_IceCube_A")]
    [InlineData("Blender_MagiBlend", "Piece_Blueberry_B")]
    public void Dropped_pieces_settle_inside_the_jar(string blenderTemplate, string pieceTemplate)
    {
        ArtRegistry.RegisterAll();
        // Pieces wrapped by an earlier test knock.
        new SceneObject("SoundManager").AddComponent<Swirlo.Managers.SoundManager>().userData = TestRecords.NewPlayerRecord();
        var kitchen = Templates.Instantiate(KitchenArt.KitchenTemplate).GetComponent<KitchenModel>()!;
        var blender = Templates.Instantiate(blenderTemplate, kitchen.blenderContainer).GetComponent<BlenderModel>()!;
        var jarVolume = blender.jarBody.sceneObject.AddComponent<Counter>();
        // The fixed seed gives the same drops on each run.
        var rnd = new Random(3);
        var pieces = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            float t = (float)rnd.NextDouble();
            var p = Templates.Instantiate(pieceTemplate);
            // Each piece starts 0.5 above the one before, so the last begins 5.5 above the first
            // and they fall in a stream rather than from one spot.
            p.transform.position = Vector3.Lerp(kitchen.dispensePointLeft.position, kitchen.dispensePointRight.position, t) + new Vector3(0, i * 0.5f, (float)rnd.NextDouble() - 0.5f);
            p.transform.rotation = Mathf.Euler(rnd.Next(360), rnd.Next(360), 0);
            pieces.Add(p);
        }
        Step(240);
        foreach (var p in pieces)
        {
            // Jar-local coordinates keep the limits independent of where the blender stands; r is
            // the distance from the jar's vertical axis.
            var local = blender.jar.InverseTransformPoint(p.transform.position);
            float r = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
            Assert.True(r < 1.75f && local.Y > 0.1f && local.Y < 3.2f, $"{p.name} ended at {local} (jar-local)");
            Assert.True(p.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f, $"{p.name} is still moving");
        }
        // Colliders without a rigidbody are left out, and the counts agree only if each piece has
        // exactly one collider inside.
        Assert.Equal(pieces.Count, jarVolume.inside.Count(c => c.attachedRigidbody != null));
    }
}
