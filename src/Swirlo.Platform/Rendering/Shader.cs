using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Swirlo.Platform.Rendering;

/// <summary>
/// A GLSL 330 program from <c>Content/Shaders/NAME.frag</c> (and <c>NAME.vert</c>, or the shared
/// <c>Standard.vert</c>). Its named properties are the uniforms it declares (float, vec2, vec3, vec4,
/// sampler2D); a uniform's GLSL initialiser is its default. Values come, in order of precedence, from a
/// renderer's property block, the material, the globals (<see cref="SetGlobalFloat(string, float)"/> …;
/// the renderer sets _LightDir, _LightColor, _AmbientColor, _CameraPos and _Time), then the default.
/// In a window the program is compiled when found on the thread that draws (found on a worker it is read and kept,
/// and compiled when next found on the drawing thread or at its first draw); a failure throws a
/// <see cref="ContentException"/> naming the shader's file and quoting the GLSL error. Finding shaders and property
/// ids is safe from any thread.
/// </summary>
public sealed partial class Shader
{
    static readonly Dictionary<string, int> idByName = new(StringComparer.Ordinal);
    static readonly List<string> nameById = new();
    static readonly Dictionary<string, Shader> cache = new(StringComparer.Ordinal);
    static readonly Lock registry = new();
    internal static readonly PropertySheet globals = new();
    static readonly HashSet<string> builtIns = new(StringComparer.Ordinal) { "mvp", "matModel", "matNormal", "matView", "matProjection", "colDiffuse" };

    /// <summary>The most samplers one shader may declare (raylib's 2D map slots before its cube-map slots).</summary>
    internal const int MaxSamplers = 7;

    /// <summary>
    /// Kept after parsing because a shader made while graphics are unavailable may still be
    /// compiled later.
    /// </summary>
    readonly string vertexSource, fragmentSource;
    internal readonly ShaderProperty[] properties;
    internal RlShader native;
    /// <summary>
    /// Both false means compilation has not been tried. A failure is remembered, so EnsureCompiled
    /// neither compiles nor logs the same broken program on every call.
    /// </summary>
    bool compiled, failed;
    readonly string file;

    /// <summary>Drawn through the shared vertex stage, so a many-copies variant can be made of it.</summary>
    bool standardVertex;

    /// <summary>This program is the many-copies variant: model matrices come per copy as an attribute.</summary>
    bool perCopy;
    Shader? copies;
    bool copiesTried;

    public string name { get; }

    /// <summary>Unique per shader; orders draws to keep program switches few.</summary>
    internal int key { get; }
    static int nextKey;

    Shader(string name, string file, string vertex, string fragment)
    {
        this.name = name;
        this.file = file;
        vertexSource = vertex;
        fragmentSource = fragment;
        key = Interlocked.Increment(ref nextKey);
        properties = ParseProperties(vertex, fragment, file);
        clipsPlane = CommentPattern().Replace(vertex, " ").Contains("gl_ClipDistance", StringComparison.Ordinal);
        readsTime = Array.Exists(properties, p => p.name == "_Time");
    }

    /// <summary>Reads the clock (_Time): what it draws changes every frame.</summary>
    internal bool readsTime { get; }

    /// <summary>The vertex stage cuts its mesh with clip plane 0 (the plane is switched on while it draws).</summary>
    internal bool clipsPlane { get; }

    /// <summary>The shader of that name, loaded once. Throws <see cref="ContentException"/> if its file is
    /// missing or (in a window) it fails to compile.</summary>
    public static Shader Find(string name)
    {
        Shader? s;
        lock (registry)
        {
            if (!cache.TryGetValue(name, out s))
            {
                if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', '.']) >= 0)
                    throw new ContentException("Content/Shaders", null, $"'{name}' is not a shader name");
                var fragment = Source("Shaders/" + name, ".frag");
                bool standard = !Resources.Exists("Shaders/" + name, ".vert");
                var vertex = standard ? Source("Shaders/Standard", ".vert") : Source("Shaders/" + name, ".vert");
                s = new Shader(name, $"Content/Shaders/{name}.frag", vertex, fragment) { standardVertex = standard };
                cache[name] = s;
            }
        }
        if (Application.isGraphicsAvailable && !s.compiled)
        {
            try { s.Compile(); }
            catch (ContentException)
            {
                // Not kept: the next search reads and compiles it again (and fails again, loudly).
                lock (registry) cache.Remove(name);
                throw;
            }
        }
        return s;
    }

    /// <summary>A shader source file's text; a missing, unreadable or empty one is bad content naming it.</summary>
    static string Source(string path, string extension)
    {
        var text = Resources.LoadText(path, extension);
        if (string.IsNullOrWhiteSpace(text)) throw new ContentException($"Content/{path}{extension}", null, "the shader file is empty");
        return text;
    }

    /// <summary>A shader from source text (generated shaders, tests). Not cached by name.</summary>
    public static Shader FromSource(string name, string vertexSource, string fragmentSource)
    {
        var s = new Shader(name, $"{name} (generated shader)", vertexSource, fragmentSource);
        if (Application.isGraphicsAvailable) s.Compile();
        return s;
    }

    /// <summary>The process-wide id of a property name (stable for the run).</summary>
    public static int PropertyToID(string propertyName)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        lock (registry)
        {
            if (idByName.TryGetValue(propertyName, out int id)) return id;
            id = nameById.Count;
            nameById.Add(propertyName);
            idByName[propertyName] = id;
            return id;
        }
    }

    internal static string NameOfID(int id)
    {
        lock (registry) return (uint)id < (uint)nameById.Count ? nameById[id] : $"#{id}";
    }

    /// <summary>
    /// Asking about a name registers it, so an unknown name still receives an id, and the answer is
    /// then false.
    /// </summary>
    public bool HasProperty(string propertyName) => HasProperty(PropertyToID(propertyName));

    public bool HasProperty(int id) => Property(id) != null;

    internal ShaderProperty? Property(int id)
    {
        for (int i = 0; i < properties.Length; i++) if (properties[i].id == id) return properties[i];
        return null;
    }

    /// <summary>The names of the properties this shader takes, in declaration order.</summary>
    public IEnumerable<string> propertyNames => properties.Select(p => p.name);

    /// <summary>False in a window when the program failed to compile (it then draws nothing).</summary>
    public bool isSupported => !failed;

    /// <summary>
    /// Floats share the vector storage and occupy X; GetGlobalFloat reads X back, and Upload sends
    /// only that component for a float uniform.
    /// </summary>
    public static void SetGlobalFloat(string propertyName, float value) => globals.SetVector(PropertyToID(propertyName), new Vector4(value, 0, 0, 0));
    public static void SetGlobalFloat(int id, float value) => globals.SetVector(id, new Vector4(value, 0, 0, 0));
    public static void SetGlobalColor(string propertyName, Color value) => globals.SetVector(PropertyToID(propertyName), value);
    public static void SetGlobalColor(int id, Color value) => globals.SetVector(id, value);
    public static void SetGlobalVector(string propertyName, Vector4 value) => globals.SetVector(PropertyToID(propertyName), value);
    public static void SetGlobalVector(int id, Vector4 value) => globals.SetVector(id, value);
    public static void SetGlobalTexture(string propertyName, Texture? value) => globals.SetTexture(PropertyToID(propertyName), value);

    /// <summary>
    /// An unset global reads as 0; the defaults that shaders declare for the name are not
    /// consulted.
    /// </summary>
    public static float GetGlobalFloat(string propertyName) => globals.TryGetVector(PropertyToID(propertyName), out var v) ? v.X : 0f;
    public static Vector4 GetGlobalVector(string propertyName) => globals.TryGetVector(PropertyToID(propertyName), out var v) ? v : default;

    // ---- parsing ------------------------------------------------------------------------------------

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(float|vec2|vec3|vec4|sampler2D)\s+(\w+)\s*(\[[^\]]*\])?\s*(?:=\s*([^;]+))?;")]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentPattern();

    static ShaderProperty[] ParseProperties(string vertex, string fragment, string file)
    {
        var list = new List<ShaderProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in new[] { vertex, fragment })
        {
            // Comments become a space rather than nothing, so that the words on either side stay
            // apart and commented-out uniforms are not picked up.
            foreach (Match m in UniformPattern().Matches(CommentPattern().Replace(source, " ")))
            {
                var uname = m.Groups[2].Value;
                // Arrays and built-ins are skipped, and a name declared in both stages counts
                // once. The vertex source is read first, so its type and default win over the
                // fragment's.
                if (m.Groups[3].Success || builtIns.Contains(uname) || !seen.Add(uname)) continue;
                var type = m.Groups[1].Value switch
                {
                    "float" => ShaderPropertyType.Float,
                    "vec2" => ShaderPropertyType.Vector2,
                    "vec3" => ShaderPropertyType.Vector3,
                    "vec4" => ShaderPropertyType.Vector4,
                    _ => ShaderPropertyType.Texture,
                };
                var def = m.Groups[4].Success ? ParseDefault(m.Groups[4].Value, uname, file) : Vector4.Zero;
                list.Add(new ShaderProperty(uname, type, def));
            }
        }
        // OrderBy is stable, so samplers declared as _A, _MainTex, _B get slots 1, 0, 2. Only the
        // slots follow this order; the returned array stays in declaration order.
        int slot = 0;
        // The main texture takes slot 0 so plain raylib drawing agrees with it; the others follow in order.
        foreach (var p in list.Where(p => p.type == ShaderPropertyType.Texture).OrderBy(p => p.name == "_MainTex" ? 0 : 1))
        {
            if (slot >= MaxSamplers) throw new ContentException(file, p.name, $"a shader may declare at most {MaxSamplers} textures");
            p.textureSlot = slot++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Accepts a bare number or one constructor around plain numbers. "vec3(1.0, 0.5, 0.2)" is cut
    /// to "1.0, 0.5, 0.2" and fills X, Y and Z. Expressions and nested constructors, such as "1.0 /
    /// 3.0" or "vec3(vec2(1, 2), 3)", throw, even where GLSL would take them. Values past the
    /// fourth are ignored.
    /// </summary>
    static Vector4 ParseDefault(string text, string uniform, string file)
    {
        text = text.Trim();
        int open = text.IndexOf('(');
        var inner = open >= 0 && text.EndsWith(')') ? text[(open + 1)..^1] : text;
        var parts = inner.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < parts.Length && i < 4; i++)
        {
            if (!float.TryParse(parts[i].TrimEnd('f', 'F'), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
                throw new ContentException(file, uniform, $"default value '{text}' is not a number list");
        }
        // A single value fills all components, as GLSL constructors do: "vec4(0.5)" becomes (0.5,
        // 0.5, 0.5, 0.5).
        if (parts.Length == 1) v[1] = v[2] = v[3] = v[0];
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    // ---- GPU --------------------------------------------------------------------------------------

    /// <summary>
    /// The same fragment stage behind a vertex stage that takes one model matrix per copy, so many copies of one
    /// mesh go in one draw; made and compiled on first use. Null for shaders with their own vertex stage, or when
    /// it cannot be compiled (the copies are then drawn one by one).
    /// </summary>
    internal Shader? manyCopies
    {
        get
        {
            if (copiesTried) return copies;
            // Asked where nothing can be compiled (headless, or off the drawing thread): not tried yet.
            if (!standardVertex || !Application.isGraphicsAvailable) return null;
            copiesTried = true;
            var variant = new Shader(name + " (copies)", file, Source("Shaders/StandardInstanced", ".vert"), fragmentSource) { perCopy = true };
            if (variant.EnsureCompiled()) copies = variant;
            return copies;
        }
    }

    /// <summary>Compiles on first use in a window. False when not possible (headless, or it failed before).</summary>
    internal bool EnsureCompiled()
    {
        if (compiled) return true;
        if (failed || !Application.isGraphicsAvailable) return false;
        try { Compile(); }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return false;
        }
        return true;
    }

    unsafe void Compile()
    {
        if (compiled) return;
        string log;
        RlShader s;
        lock (compileLock)
        {
            bool capturing = RaylibLog.BeginCapture();
            try { s = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource); }
            finally { log = capturing ? RaylibLog.EndCapture() : string.Empty; }
        }
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault() || s.Locs == null)
        {
            failed = true;
            var detail = ErrorLines(log);
            throw new ContentException(file, null, $"shader '{name}' failed to compile" + (detail.Length > 0 ? ": " + detail : " (see the log above)"));
        }
        native = s;
        foreach (var p in properties) p.location = Raylib.GetShaderLocation(s, p.name);
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
        // raylib's instanced draw feeds the per-copy matrices to the attribute at the model-matrix slot.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = perCopy ? Raylib.GetShaderLocationAttrib(s, "instanceTransform") : Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        s.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(s, "matView");
        s.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(s, "matProjection");
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        for (int i = 0; i < 12; i++) s.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        foreach (var p in properties)
            if (p.textureSlot >= 0) s.Locs[(int)ShaderLocationIndex.MapAlbedo + p.textureSlot] = p.location;
        native = s;
        compiled = true;
    }

    /// <summary>
    /// Keeps the lines that mention an error and joins them into one message: "error: a", "info",
    /// "Failed to link" gives "error: a | Failed to link". An empty result makes Compile point to
    /// the log instead.
    /// </summary>
    static string ErrorLines(string log)
    {
        var sb = new StringBuilder();
        foreach (var line in log.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.Contains("error", StringComparison.OrdinalIgnoreCase) && !line.Contains("Failed", StringComparison.Ordinal)) continue;
            if (sb.Length > 0) sb.Append(" | ");
            sb.Append(line);
        }
        return sb.ToString();
    }

    // Raylib reports GLSL errors through its log; while compiling, its lines are captured.
    static readonly object compileLock = new();

    /// <summary>A property's value: the renderer's block, else the material, else the globals, else the default.</summary>
    internal static Vector4 Resolve(ShaderProperty p, PropertySheet? block, PropertySheet material)
    {
        if (block != null && block.TryGetVector(p.id, out var v)) return v;
        if (material.TryGetVector(p.id, out v)) return v;
        if (globals.TryGetVector(p.id, out v)) return v;
        return p.defaultValue;
    }

    /// <summary>A texture property's value, by the same precedence (null: white).</summary>
    internal static Texture? ResolveTexture(ShaderProperty p, PropertySheet? block, PropertySheet material)
    {
        if (block != null && block.TryGetTexture(p.id, out var t)) return t;
        if (material.TryGetTexture(p.id, out t)) return t;
        globals.TryGetTexture(p.id, out t);
        return t;
    }

    /// <summary>Fills one uniform; called with the program bound.</summary>
    internal unsafe void Upload(ShaderProperty p, PropertySheet? block, PropertySheet material, ref Raylib_cs.Material rl)
    {
        if (p.type == ShaderPropertyType.Texture)
        {
            if (p.textureSlot < 0) return;
            var tex = ResolveTexture(p, block, material);
            Raylib_cs.Texture2D t = default;
            if (tex == null || !tex.TryGetNative(out t)) Texture2D.whiteTexture.TryGetNative(out t);
            rl.Maps[p.textureSlot].Texture = t;
            return;
        }
        if (p.location < 0) return;
        var v = Resolve(p, block, material);
        if (p.hasSent && p.sent == v) return;
        p.sent = v;
        p.hasSent = true;
        var kind = p.type switch
        {
            ShaderPropertyType.Float => ShaderUniformDataType.Float,
            ShaderPropertyType.Vector2 => ShaderUniformDataType.Vec2,
            ShaderPropertyType.Vector3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        Rlgl.SetUniform(p.location, &v, (int)kind, 1);
    }

    public override string ToString() => $"Shader '{name}'";
}
