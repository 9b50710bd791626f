using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Raylib_cs;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// Where a frame's drawing goes, for the render benchmark: per section (each 3D shader, particles, canvas) the
/// time, draw calls, triangles of meshes drawn (a software rasteriser pays for each, seen or not) and state
/// changes (shader, blend, cull, depth write, texture, scissor). Off unless
/// <see cref="enabled"/>; when on, every section ends with a flush and a wait for the GPU (glFinish), so times are
/// the section's own and the frame as a whole gets slower. Main thread only.
/// </summary>
public static class RenderCounters
{
    public static bool enabled { get; set; }

    sealed class Section(string name)
    {
        public readonly string name = name;
        public double ms, frameMs;
        public long draws, states, triangles, frameDraws, frameStates, frameTriangles;
    }

    static readonly List<Section> sections = new();
    static Section? current;
    static long started;
    static int frames;

    /// <summary>Starts timing drawing under <paramref name="name"/> (ends the section before it, unless it is the same).</summary>
    public static void Begin(string name)
    {
        if (!enabled) return;
        if (current != null && current.name == name) return; // runs of the same section are timed as one
        End();
        Section? s = null;
        for (int i = 0; i < sections.Count; i++)
            if (ReferenceEquals(sections[i].name, name) || sections[i].name == name) { s = sections[i]; break; }
        if (s == null) sections.Add(s = new Section(name));
        current = s;
        started = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the current section: its batch is flushed and the GPU waited for.</summary>
    public static void End()
    {
        if (!enabled || current == null) return;
        Rlgl.DrawRenderBatchActive();
        Finish();
        current.frameMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        current = null;
    }

    public static void Draw(int n = 1)
    {
        if (enabled && current != null) current.frameDraws += n;
    }

    public static void Triangles(long n)
    {
        if (enabled && current != null) current.frameTriangles += n;
    }

    public static void State(int n = 1)
    {
        if (enabled && current != null) current.frameStates += n;
    }

    /// <summary>Ends a frame: its figures are kept (<paramref name="keep"/>) or dropped. Written per kept frame.</summary>
    public static void EndFrame(bool keep)
    {
        if (!enabled) return;
        if (keep) frames++;
        foreach (var s in sections)
        {
            if (keep) { s.ms += s.frameMs; s.draws += s.frameDraws; s.states += s.frameStates; s.triangles += s.frameTriangles; }
            s.frameMs = 0;
            s.frameDraws = s.frameStates = s.frameTriangles = 0;
        }
    }

    /// <summary>Writes <c>passes: {name: {ms, draws, tris, states}}</c>, per frame, the costliest first.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        int n = Math.Max(1, frames);
        w.WriteStartObject("passes");
        foreach (var s in sections.OrderByDescending(s => s.ms))
        {
            w.WriteStartObject(s.name);
            w.WriteNumber("ms", Math.Round(s.ms / n, 3));
            w.WriteNumber("draws", Math.Round((double)s.draws / n, 1));
            w.WriteNumber("tris", Math.Round((double)s.triangles / n));
            w.WriteNumber("states", Math.Round((double)s.states / n, 1));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    static bool finishMissing;

    static void Finish()
    {
        if (finishMissing) return;
        try { glFinish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { finishMissing = true; }
    }

    [DllImport("libGL.so.1")]
    static extern void glFinish();
}
