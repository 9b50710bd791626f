/*
 * Counts the potential pairs in a physics world's dynamic tree by the kinds of their two shapes.
 * Of reaches the pair slots and tree nodes by reflection, so it relies on the exact member names
 * there. Kind labels each side, and the totals come back as one line, largest first.
 */
using System.Reflection;
using Swirlo.Platform.Physics;

namespace Swirlo.Bench;

static class PairCensus
{
    const BindingFlags F = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    public static string Of(PhysicsWorld w)
    {
        var world = typeof(PhysicsWorld).GetField("world", F)!.GetValue(w)!;
        var tree = world.GetType().GetProperty("DynamicTree")!.GetValue(world)!;
        var set = tree.GetType().GetField("potentialPairs", F)!.GetValue(tree)!;
        var slots = (Array)set.GetType().GetField("Slots", F)!.GetValue(set)!;
        var nodes = (Array)tree.GetType().GetField("nodes", F)!.GetValue(tree)!;
        var pairType = slots.GetType().GetElementType()!;
        var fid = pairType.GetField("ID")!; var f1 = pairType.GetField("ID1")!; var f2 = pairType.GetField("ID2")!;
        var nodeType = nodes.GetType().GetElementType()!;
        var fproxy = nodeType.GetField("Proxy")!;
        var counts = new Dictionary<string, int>();
        foreach (var slot in slots)
        {
            // A slot with ID 0 is taken as empty, so its node indices are not looked up.
            if ((long)fid.GetValue(slot)! == 0) continue;
            var a = fproxy.GetValue(nodes.GetValue((int)f1.GetValue(slot)!));
            var b = fproxy.GetValue(nodes.GetValue((int)f2.GetValue(slot)!));
            string ka = Kind(a), kb = Kind(b);
            // Ordinal order makes the key the same whichever side comes first: tri with piece and
            // piece with tri both count as piece-tri.
            string key = string.CompareOrdinal(ka, kb) < 0 ? ka + "-" + kb : kb + "-" + ka;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return string.Join(" ", counts.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key}={kv.Value}"));
    }

    static string Kind(object? proxy)
    {
        if (proxy == null) return "null";
        var name = proxy.GetType().Name;
        if (name == "TriangleShape") return "tri";
        var rb = proxy.GetType().GetProperty("RigidBody")!.GetValue(proxy);
        var tag = rb?.GetType().GetProperty("Tag")!.GetValue(rb);
        var body = tag as object;
        var trig = body?.GetType().GetField("anyTrigger")?.GetValue(body) as bool?;
        // Tested before the shape name, so a PointCloudShape whose body has the flag set counts as
        // trigger, not piece.
        if (trig == true) return "trigger";
        return name == "PointCloudShape" ? "piece" : name;
    }
}
