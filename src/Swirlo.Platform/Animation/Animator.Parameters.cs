/*
 * Keeps an animator's parameter values in arrays whose indexes match the controller's parameter
 * list. The name overloads hash the name with StringToHash and pass it on only for use in
 * warnings, while the id overloads pass null. Both end in a private method that asks Find for the
 * array index of that id and type. Find gives -1 when it can't match them, after which writes are
 * dropped and reads return false or zero.
 */
namespace Swirlo.Platform.Animation;

// Parameter values: set and read by name or id; unknown names reported once.
public sealed partial class Animator
{
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);

    void SetBool(int id, bool value, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    bool GetBool(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Bool);
        return i >= 0 && bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    /// <summary>
    /// Triggers share the bool array, so setting one twice before a transition uses it counts once.
    /// Take clears it when a transition that tests it is chosen.
    /// </summary>
    void SetTriggerValue(int id, bool value, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) bools[i] = value;
    }

    /// <summary>Whether a trigger is set and not yet used up.</summary>
    public bool GetTrigger(string name)
    {
        int i = Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    void SetFloat(int id, float value, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    /// <summary>
    /// A failed lookup reads as 0, the same as a stored 0; HasParameter tells a missing name apart.
    /// </summary>
    float GetFloat(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    void SetInteger(int id, int value, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    int GetInteger(int id, string? name)
    {
        int i = Find(id, name, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    /// <summary>
    /// Checks the name only, whatever the type, and reports nothing. A true result for a Bool still
    /// leaves GetFloat with a type warning and 0.
    /// </summary>
    public bool HasParameter(string name) => controller != null && controller.IndexOf(StringToHash(name)) >= 0;

    int Find(int id, string? name, AnimatorControllerParameterType type)
    {
        if (controller == null)
        {
            Report(id, $"Animator on '{Owner()}' has no controller; parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' ignored");
            return -1;
        }
        // Refresh grows the value arrays to the controller's current count, so the index found
        // next fits them.
        if (boundRevision != controller.revision) Refresh();
        int i = controller.IndexOf(id);
        if (i < 0)
        {
            Report(id, $"Animator on '{Owner()}': controller '{controller.name}' has no parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            return -1;
        }
        var actual = controller.parameters[i].type;
        if (actual != type)
        {
            // The altered key keeps a type mismatch from being silenced by an earlier "no
            // parameter" warning for the same id.
            Report(id ^ 0x5bd1e995, $"Animator on '{Owner()}': parameter '{controller.parameters[i].name}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Logs once per key. Rebind leaves the set alone, so assigning another controller doesn't
    /// bring back a warning already given.
    /// </summary>
    void Report(int key, string message)
    {
        reported ??= new HashSet<int>();
        if (reported.Add(key)) Log.Warning(message);
    }

    /// <summary>
    /// Once destroyed, the animator uses its own name and doesn't go through sceneObject.
    /// </summary>
    string Owner() => isDestroyed ? name : sceneObject.name;
}
