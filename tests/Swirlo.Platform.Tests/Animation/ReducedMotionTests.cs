/*
 * Checks how tweens and animator clips behave while the process-wide flag Motion.reduced is on.
 * The constructor sets the flag before each test and Dispose clears it, so the scene set up by
 * SceneTest runs with it in between. Tests build a scene object, start a motion and advance frames
 * with Step, where 30 steps make half a second.
 */
using System.Numerics;
using Swirlo.Platform.Animation;
using Swirlo.Platform.Tests.SceneCore;
using Swirlo.Platform.Tests.Tweening;
using Swirlo.Platform.Tweening;

namespace Swirlo.Platform.Tests.Animation;

/// <summary>With reduced motion the motion tools keep things still but keep their timing.</summary>
public sealed class ReducedMotionTests : SceneTest, IDisposable
{
    public ReducedMotionTests() => Motion.reduced = true;

    /// <summary>
    /// Hides the base Dispose; naming IDisposable again on the class makes an interface call land
    /// here, so the flag is cleared before the scene is torn down.
    /// </summary>
    public new void Dispose()
    {
        Motion.reduced = false;
        base.Dispose();
    }

    [Fact]
    public void Punches_and_shakes_stay_at_rest_yet_end_when_they_would()
    {
        var t = new SceneObject("box").transform;
        t.localScale = new Vector3(1.5f);
        t.localPosition = new Vector3(1, 2, 3);
        int ended = 0;
        t.TweenPunchScale(new Vector3(0.4f), 0.5f).OnComplete(() => ended++);
        t.TweenShakePosition(0.5f, 0.8f).OnComplete(() => ended++);
        // A 0.5 s motion lasts 30 frames, so neither callback may have run after 29; the next step
        // must run both.
        for (int i = 0; i < 29; i++)
        {
            Step();
            Assert.Equal(new Vector3(1.5f), t.localScale);
            Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
        }
        Assert.Equal(0, ended);
        Step();
        Assert.Equal(2, ended);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InBounce)]
    public void Tweens_whose_ease_overshoots_or_bounces_arrive_without_it(Ease ease)
    {
        var t = new SceneObject("box").transform;
        t.localScale = Vector3.One;
        t.TweenScale(2f, 0.5f).SetEase(ease);
        float last = 1f;
        for (int i = 0; i < 30; i++)
        {
            Step();
            float v = t.localScale.X;
            // Each frame may neither fall back nor pass the target 2, which rules out both
            // overshoot and bounce; 1e-5 allows for rounding.
            Assert.True(v >= last - 1e-5f && v <= 2f + 1e-5f, $"{ease} at frame {i}: {v} after {last}");
            last = v;
        }
        Assert.Equal(2f, last);
    }

    [Fact]
    public void A_calm_track_holds_its_pose_while_the_rest_of_the_clip_plays_and_follows_a_change_of_mind()
    {
        var c = new AnimatorController("c");
        var clip = new AnimationClip("swell", 1f)
            .LocalScale("", u => new Vector3(1f + u), calmAt: 1f)
            .LocalRotation("", u => Mathf.Euler(0, 0, 90f * u), calmAt: 0f)
            .Alpha("", u => u);
        c.baseLayer.AddState("Swell", clip);
        var a = new SceneObject("anim").AddComponent<Animator>();
        a.sceneObject.AddComponent<Fader>().alpha = 0f;
        a.runtimeAnimatorController = c;
        var fader = a.GetComponent<Fader>()!;

        // Halfway through the clip u is about 0.5, yet scale holds its calmAt value, 1 + 1 = 2,
        // and rotation its own at 0 degrees.
        Step(30);
        Assert.Equal(new Vector3(2f), a.transform.localScale);
        Assert.Equal(Quaternion.Identity, a.transform.localRotation);
        Assert.InRange(fader.alpha, 0.3f, 0.7f); // the fade is no flourish: it plays

        // The flag is read while the clip plays: one frame later the scale is back near 1 + 0.5.
        Motion.reduced = false;
        Step();
        Assert.InRange(a.transform.localScale.X, 1.3f, 1.7f);
    }
}
