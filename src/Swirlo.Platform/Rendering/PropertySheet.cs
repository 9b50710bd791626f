/*
 * Keeps properties in parallel arrays: one index across ids, values, textures and isTexture
 * describes one property, and only the first count entries are live. Reads scan for the id through
 * Find, while the setters and CopyFrom get their index from Slot, which reuses the id's entry or
 * appends one. Each change raises version, so a holder can compare numbers to notice it.
 */
using System.Numerics;

namespace Swirlo.Platform.Rendering;

/// <summary>Named property values keyed by property id: a material's, a property block's or the globals.
/// Small and linear: a handful of properties per material.</summary>
internal sealed class PropertySheet
{
    // Empty until the first property: every renderer has a sheet for its property block, and most never use it.
    int[] ids = [];
    Vector4[] values = [];
    Texture?[] textures = [];
    bool[] isTexture = [];
    int count;

    const int FirstCapacity = 8;

    public int Count => count;
    public int version { get; private set; }

    int Find(int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }

    int Slot(int id)
    {
        int i = Find(id);
        if (i >= 0) return i;
        if (count == ids.Length)
        {
            // Grows 0, 8, 16, 32; the four arrays must stay the same length because only
            // ids.Length is checked.
            int capacity = count == 0 ? FirstCapacity : count * 2;
            Array.Resize(ref ids, capacity);
            Array.Resize(ref values, capacity);
            Array.Resize(ref textures, capacity);
            Array.Resize(ref isTexture, capacity);
        }
        ids[count] = id;
        return count++;
    }

    public void SetVector(int id, Vector4 v)
    {
        int i = Slot(id);
        values[i] = v;
        isTexture[i] = false;
        // Drops the reference so a slot that now holds a vector does not keep the old texture
        // alive.
        textures[i] = null;
        version++;
    }

    public void SetTexture(int id, Texture? t)
    {
        int i = Slot(id);
        textures[i] = t;
        isTexture[i] = true;
        version++;
    }

    public bool TryGetVector(int id, out Vector4 v)
    {
        int i = Find(id);
        if (i >= 0 && !isTexture[i]) { v = values[i]; return true; }
        v = default;
        return false;
    }

    /// <summary>
    /// A texture set to null still gives true with a null result; false means the id is absent or
    /// holds a vector.
    /// </summary>
    public bool TryGetTexture(int id, out Texture? t)
    {
        int i = Find(id);
        if (i >= 0 && isTexture[i]) { t = textures[i]; return true; }
        t = null;
        return false;
    }

    public bool Has(int id) => Find(id) >= 0;

    public void Clear()
    {
        // Only textures need wiping, to release references; count hides the rest and the capacity
        // is reused.
        Array.Clear(textures, 0, count);
        count = 0;
        version++;
    }

    public void CopyFrom(PropertySheet other)
    {
        Clear();
        for (int i = 0; i < other.count; i++)
        {
            int s = Slot(other.ids[i]);
            values[s] = other.values[i];
            textures[s] = other.textures[i];
            isTexture[s] = other.isTexture[i];
        }
        // Clear has already raised version, so one copy adds two.
        version++;
    }
}
