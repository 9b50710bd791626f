/*
 * Creates a grid of objects that are each driven in three ways at once: Update turns them, a
 * coroutine scales them and an endless tween moves them. Each writes a different part of the
 * transform, so they don't overwrite one another.
 */
using System.Collections;
using System.Numerics;
using Swirlo.Platform;
using Swirlo.Platform.Tweening;

namespace Swirlo.App.Galleries;

/// <summary>A thousand busy behaviours, each with a routine and a looping tween: measures what the platform itself costs per frame (--headless --stats).</summary>
public sealed class LoadGallery : IGallery
{
    public const int Count = 1000;

    public string name => "load";
    public string description => "1,000 behaviours with running routines and looping tweens: the platform's own per-frame cost";

    public void Build()
    {
        var root = new SceneObject("Load");
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("Busy" + i, root.transform);
            // Lays out rows of 40: i = 85 lands at x 5, y 2.
            obj.transform.localPosition = new Vector3(i % 40, i / 40, 0);
            obj.AddComponent<Busy>();
            // Seven durations from 0.5 to 1.1 seconds keep the tweens from all turning round in
            // the same frame.
            obj.transform.TweenLocalMove(obj.transform.localPosition + new Vector3(0, 0.5f, 0), 0.5f + (i % 7) * 0.1f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    sealed class Busy : Behaviour
    {
        static readonly WaitForSeconds pause = new(0.25f);
        float phase;

        protected override void Start()
        {
            // Set before the routine starts, because Pulse reads it.
            phase = SharedRandom.value * MathF.Tau;
            StartCoroutine(Pulse());
        }

        protected override void Update() =>
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase + Time.time);

        IEnumerator Pulse()
        {
            while (true)
            {
                transform.localScale = Vector3.One * (1f + 0.1f * MathF.Sin(phase + Time.time));
                // Waits a frame and then a quarter second, so both kinds of wait are exercised.
                yield return null;
                yield return pause;
            }
        }
    }
}
