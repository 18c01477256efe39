/*
 * Converts the parsed JSON model into SkeletonData, replacing bone and slot names with list
 * indices. ToData works in dependency order: bones, then slots that look up bones, then
 * attachments that look up slots, then animations that look up both. It calls ToClip for each
 * animation, which passes the bone keys through Add. Because timelines and slots hold indices,
 * reordering the bone or slot lists afterwards would point them at the wrong entries.
 */
using Skyvane.Engine.Animation;

namespace Skyvane.Engine.Skeleton;

/// <summary>
/// Turns a skeleton's run-time JSON into an asset. Sprite addresses go through the caller's resolver, which
/// answers the texture and the rectangle of it the sprite covers; without one the whole texture is used.
/// </summary>
public static class SkeletonJson
{
    public static SkeletonData? Read(string json, Func<string, (object? Texture, Rect Uv)>? resolveSprite = null)
    {
        var model = ContentJson.Read<SkeletonJsonModel.Skeleton>(json, "Skeleton");
        return model is null ? null : ToData(model, resolveSprite);
    }

    public static SkeletonData ToData(SkeletonJsonModel.Skeleton model, Func<string, (object? Texture, Rect Uv)>? resolveSprite = null)
    {
        var data = new SkeletonData(model.Name);
        foreach (var b in model.Bones)
        {
            // Only bones already added are searched, so a parent must be listed before its
            // children; a bone listed ahead of its parent gets -1 and becomes a root. This keeps
            // each parent index below its child's, as in hip 0, leg 1 with parent 0.
            var parent = b.Parent is null ? -1 : data.FindBone(b.Parent);
            if (b.Parent is not null && parent < 0)
            {
                EngineLog.Warning($"Skeleton '{model.Name}': bone '{b.Name}' names an unknown parent '{b.Parent}'; made a root.");
            }

            data.Bones.Add(new BoneData(b.Name, parent, b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY, b.Length));
        }

        // Slots with an unknown bone fall back to index 0, so at least one bone has to exist.
        if (data.Bones.Count == 0)
        {
            data.Bones.Add(new BoneData("root", -1));
        }

        foreach (var s in model.Slots)
        {
            // FindBone gives -1 for an unknown name, which becomes 0 here, attaching the slot to
            // the first bone without a warning.
            var bone = Math.Max(0, data.FindBone(s.Bone));
            var slot = new SlotData(s.Name, bone) { AttachmentName = s.Attachment };
            if (Color.TryParseHex(s.Color, out var c))
            {
                slot.Color = c;
            }

            data.Slots.Add(slot);
        }

        foreach (var a in model.Attachments)
        {
            var slot = data.FindSlot(a.Slot);
            if (slot < 0)
            {
                EngineLog.Warning($"Skeleton '{model.Name}': attachment '{a.Name}' names an unknown slot '{a.Slot}'.");
                continue;
            }

            // Without a resolver the address string itself is stored as the texture.
            var (texture, uv) = resolveSprite is null ? (a.Sprite, new Rect(0f, 0f, 1f, 1f)) : resolveSprite(a.Sprite);
            data.Slots[slot].Attachments[a.Name] = new RegionAttachment(a.Name, texture, uv, a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY,
                a.Width, a.Height) { Address = a.Sprite };
        }

        foreach (var (name, a) in model.Animations)
        {
            data.Animations[name] = ToClip(data, name, a);
        }

        return data;
    }

    private static SkeletonClip ToClip(SkeletonData data, string name, SkeletonJsonModel.Animation model)
    {
        var clip = new SkeletonClip(name, model.Duration);
        foreach (var (boneName, timelines) in model.Bones)
        {
            var bone = data.FindBone(boneName);
            if (bone < 0)
            {
                EngineLog.Warning($"Skeleton '{data.Name}', animation '{name}': unknown bone '{boneName}'.");
                continue;
            }

            Add(clip, bone, SkeletonTimelineKind.Rotate, timelines.Rotate, static k => (k.Angle, 0f));
            Add(clip, bone, SkeletonTimelineKind.Translate, timelines.Translate, static k => (k.X ?? 0f, k.Y ?? 0f));
            // A missing Y copies X, so X = 2 alone scales uniformly as (2, 2), while Y = 3 alone
            // gives (1, 3).
            Add(clip, bone, SkeletonTimelineKind.Scale, timelines.Scale, static k => (k.X ?? 1f, k.Y ?? k.X ?? 1f));
        }

        foreach (var (slotName, timelines) in model.Slots)
        {
            var slot = data.FindSlot(slotName);
            if (slot < 0)
            {
                EngineLog.Warning($"Skeleton '{data.Name}', animation '{name}': unknown slot '{slotName}'.");
                continue;
            }

            // An empty list becomes null, so a slot with neither kind of key adds no timeline
            // below.
            var attachments = timelines.Attachment.Count == 0 ? null
                : timelines.Attachment.OrderBy(k => k.Time).Select(k => (k.Time, k.Name)).ToList();
            var colors = timelines.Color.Count == 0 ? null
                : timelines.Color.OrderBy(k => k.Time).Select(k =>
                {
                    Color.TryParseHex(k.Color, out var c);
                    return new SkeletonKey(k.Time, c.R, c.G, c.B, c.A, Stepped(k.Curve));
                }).ToList();
            if (attachments is not null || colors is not null)
            {
                clip.Slots.Add(new SlotTimeline(slot, attachments, colors));
            }
        }

        clip.Events.AddRange(model.Events.OrderBy(e => e.Time).Select(e => new SkeletonEventData(e.Time, e.Name, e.Int, e.Float, e.String)));
        return clip;
    }

    private static void Add(SkeletonClip clip, int bone, SkeletonTimelineKind kind, List<SkeletonJsonModel.Key> keys,
        Func<SkeletonJsonModel.Key, (float A, float B)> values)
    {
        if (keys.Count == 0)
        {
            return;
        }

        // SkeletonClip takes its duration from the last key when none is authored, so keys must be
        // in time order. OrderBy is stable: keys with equal times keep their order from the JSON.
        var list = keys.OrderBy(k => k.Time).Select(k =>
        {
            var (a, b) = values(k);
            return new SkeletonKey(k.Time, a, b, 0f, 0f, Stepped(k.Curve));
        }).ToList();
        clip.Bones.Add(new BoneTimeline(bone, kind, list));
    }

    private static bool Stepped(string curve) => string.Equals(curve, "stepped", StringComparison.OrdinalIgnoreCase);
}
