using System.Numerics;
using Swirlo.App;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Storage;

namespace Swirlo.Tests.Kitchen;

/// <summary>
/// The kitchen's trigger volumes (jar, fill lines, blade, kill box, buttons) as the game builds them, through an
/// order the autoplayer plays: after every frame each volume has reported exactly what lies in it, checked against
/// a box query of the same volume (a little smaller: what must be in; a little larger: what may be).
/// </summary>
public sealed class KitchenTriggerTests : SceneTest
{
    /// <summary>What the volume on this object has reported entering and not yet leaving.</summary>
    sealed class Reported : Behaviour, ITriggerListener
    {
        public readonly HashSet<Collider> inside = new();
        public int enters, exits;

        public void OnTriggerEnter(Collider other)
        {
            Assert.True(inside.Add(other), $"{name}: {other.name} entered twice");
            enters++;
        }

        public void OnTriggerExit(Collider other)
        {
            Assert.True(inside.Remove(other), $"{name}: {other.name} left without entering");
            exits++;
        }
    }

    /// <summary>Checks every volume right after each physics step (before anything moves the volumes or makes
    /// pieces in the frame's update).</summary>
    sealed class Checker : Behaviour
    {
        public List<BoxCollider> volumes = new();
        public List<Reported> reported = new();
        public int checks;
        readonly HashSet<Collider> existed = new();

        protected override void FixedUpdate()
        {
            for (int v = 0; v < volumes.Count; v++)
            {
                if (volumes[v].isDestroyed || !volumes[v].isActiveAndEnabled) continue;
                var got = reported[v].inside.Where(c => !c.isDestroyed).ToHashSet();
                var mustBe = Overlapping(volumes[v], -Margin);
                var mayBe = Overlapping(volumes[v], Margin);
                // What was made after the last look may not have been through a physics step yet.
                var missing = mustBe.Where(existed.Contains).Except(got).Select(c => c.name).ToList();
                var extra = got.Except(mayBe).Select(c => c.name).ToList();
                Assert.True(missing.Count == 0 && extra.Count == 0,
                    $"step {checks}, {volumes[v].name}: not reported [{string.Join(",", missing)}], reported but outside [{string.Join(",", extra)}]");
            }
            checks++;
            existed.Clear();
            foreach (var r in sceneObject.scene.rootObjects) existed.UnionWith(r.GetComponentsInChildren<Collider>());
        }
    }

    const float Margin = 0.01f;

    static HashSet<Collider> Overlapping(BoxCollider volume, float grow)
    {
        var t = volume.transform;
        var half = Vector3.Abs(volume.size * t.lossyScale) * 0.5f + new Vector3(grow);
        int mask = 0;
        for (int l = 0; l < 32; l++)
            if (!Physics.GetIgnoreLayerCollision(volume.sceneObject.layer, l)) mask |= 1 << l;
        var found = new HashSet<Collider>();
        if (half.X <= 0 || half.Y <= 0 || half.Z <= 0) return found;
        foreach (var c in Physics.OverlapBox(t.TransformPoint(volume.center), half, t.rotation, mask, QueryTriggerInteraction.Ignore))
        {
            var own = volume.attachedRigidbody;
            if (own == null ? c.attachedRigidbody == null : c.attachedRigidbody == own) continue;
            found.Add(c);
        }
        return found;
    }

    [Fact]
    public void Every_volume_reports_what_lies_in_it_through_an_order()
    {
        Preferences.UseMemory();
        InputSimulator.Stop();
        var before = AdsManager.ConfiguredSettings;
        try
        {
            GameStartup.Build(new GameOptions { headless = true, autoplay = true, ads = "instant", consentRegion = "no" });
            var game = GameManager.Instance!;
            for (int i = 0; i < 120 && game.currentLevelId.Length == 0; i++) Step();
            game.LoadLevel("Level2");
            Step(2);
            // Volumes alone on their objects, so that what the object hears is what the volume reports.
            var volumes = scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<BoxCollider>())
                .Where(b => b.isTrigger && b.sceneObject.GetComponents<Collider>().Length == 1).ToList();
            Assert.True(volumes.Count >= 4, $"the kitchen has {volumes.Count} trigger volumes");
            // Switched off and on again, so that the listeners hear every enter from the start.
            foreach (var v in volumes) v.enabled = false;
            Step();
            var reported = volumes.Select(v => v.sceneObject.AddComponent<Reported>()).ToList();
            foreach (var v in volumes) v.enabled = true;
            var user = game.userData!;
            var checker = new SceneObject("TriggerCheck").AddComponent<Checker>();
            checker.volumes = volumes;
            checker.reported = reported;
            for (int frames = 0; frames < 60 * 120 && !user.HasCompletedLevel("Level2"); frames++) Step();
            Assert.True(checker.checks > 1000, $"{checker.checks} checks");
            Assert.True(user.HasCompletedLevel("Level2"), "the order was not finished within two minutes of game time");
            Assert.True(reported.Sum(r => r.enters) > 40 && reported.Sum(r => r.exits) > 10,
                $"pieces went in and out of the volumes ({reported.Sum(r => r.enters)} enters, {reported.Sum(r => r.exits)} exits)");
        }
        finally
        {
            InputSimulator.Stop();
            Swirlo.Platform.Hosting.FrameStats.Reset();
            AdsManager.Configure(before);
            Preferences.UseMemory();
        }
    }
}
