using System.Runtime.CompilerServices;

namespace Swirlo.Platform.Audio;

// The software mix, rendered under the lock (on the audio thread with a real device).
public sealed partial class AudioSystem
{
    /// <summary>Renders <paramref name="frames"/> frames into <paramref name="output"/> (the audio thread's callback).</summary>
    internal void Mix(Span<float> output)
    {
        lock (sync) MixLocked(output, output.Length);
    }

    /// <summary>
    /// Advances every voice by <paramref name="frames"/> output frames. With an empty <paramref name="output"/>
    /// nothing is rendered but every voice moves exactly as it would when heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MixLocked(Span<float> output, int frames)
    {
        var render = !output.IsEmpty;
        if (render) output.Clear();
        if (paused || focusHold) return;
        const float rampStep = 1f / RampFrames;
        for (var vi = 0; vi < voices.Length; vi++)
        {
            var v = voices[vi];
            if (!v.active || (v.paused && v.ramp <= 0)) continue;
            var i = 0;
            if (v.delay > 0)
            {
                var wait = Math.Min(frames, (int)Math.Ceiling(v.delay - 1e-9));
                v.delay -= wait;
                if (v.delay < 1e-9) v.delay = 0;
                i = wait;
                if (v.delay > 0) continue;
            }
            var clip = v.clip!;
            var data = clip.data;
            var len = data.Length;
            var loop = clip.isLoop;
            var gain = render ? v.volume * v.group!.volume * v.group.bus.gain * master : 0f;
            var ended = false;
            for (; i < frames; i++)
            {
                var stopping = v.paused || v.releasing;
                if (stopping && v.ramp <= 0)
                {
                    ended = v.releasing;
                    break; // a paused voice holds here until resumed
                }
                if (gain > 0)
                {
                    var pos = v.position;
                    var k = (int)pos;
                    var frac = (float)(pos - k);
                    var a = data[k];
                    var b = k + 1 < len ? data[k + 1] : loop ? data[0] : 0f;
                    output[i] += (a + (b - a) * frac) * gain * v.fade * v.ramp;
                }
                if (stopping) v.ramp = MathF.Max(0, v.ramp - rampStep);
                else if (v.ramp < 1) v.ramp = MathF.Min(1, v.ramp + rampStep);
                if (v.fadeStep > 0)
                {
                    v.fade -= v.fadeStep;
                    if (v.fade <= 0)
                    {
                        ended = true;
                        break;
                    }
                }
                v.position += v.increment;
                if (v.position >= len)
                {
                    if (!loop)
                    {
                        ended = true;
                        break;
                    }
                    v.position %= len;
                }
            }
            if (ended) EndLocked(vi);
        }
        if (!render) return;
        for (var i = 0; i < frames; i++)
        {
            // Gentle knee above 0.75 so loud pile-ups round off instead of clipping.
            var x = output[i];
            var ax = MathF.Abs(x);
            if (ax > 0.75f) output[i] = MathF.CopySign(0.75f + 0.25f * MathF.Tanh((ax - 0.75f) * 4f), x);
        }
    }
}
