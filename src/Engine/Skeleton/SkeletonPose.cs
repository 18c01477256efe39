namespace Skyvane.Engine.Skeleton;

/// <summary>
/// One instance of a skeleton asset: posed bones and slots, the draw order and a tint colour. Animations pose it;
/// <see cref="UpdateWorldTransform"/> works out the bones' world matrices for drawing.
/// </summary>
public sealed class SkeletonPose
{
    // Walked by index every step: enumerating them as read-only lists would box an enumerator each time.
    private readonly List<Bone> _bones;
    private readonly List<Slot> _slots;

    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        var bones = new List<Bone>(data.Bones.Count);
        foreach (var b in data.Bones)
        {
            bones.Add(new Bone(b, b.ParentIndex >= 0 && b.ParentIndex < bones.Count ? bones[b.ParentIndex] : null));
        }

        if (bones.Count == 0)
        {
            bones.Add(new Bone(new BoneData("root", -1), null));
        }

        _bones = bones;
        _slots = data.Slots.Select(s => new Slot(s, bones[Math.Clamp(s.BoneIndex, 0, bones.Count - 1)])).ToList();
        DrawOrder = new List<Slot>(_slots);
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => _bones;

    public IReadOnlyList<Slot> Slots => _slots;

    public List<Slot> DrawOrder { get; }

    /// <summary>Multiplies every slot's colour when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone? FindBone(string name) => Bones.FirstOrDefault(b => b.Data.Name == name);

    public Slot? FindSlot(string name) => Slots.FirstOrDefault(s => s.Data.Name == name);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones)
        {
            b.SetToSetupPose();
        }
    }

    public void SetSlotsToSetupPose()
    {
        DrawOrder.Clear();
        DrawOrder.AddRange(_slots);
        foreach (var s in _slots)
        {
            s.SetToSetupPose();
        }
    }

    public void UpdateWorldTransform()
    {
        // Bones are stored parent first, so one pass suffices.
        foreach (var b in _bones)
        {
            b.UpdateWorldTransform();
        }
    }

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds of a clip, over whatever pose it has.</summary>
    public void Apply(SkeletonClip clip, float time)
    {
        foreach (var t in clip.Bones)
        {
            if (t.BoneIndex < 0 || t.BoneIndex >= _bones.Count || t.Keys.Count == 0)
            {
                continue;
            }

            var bone = _bones[t.BoneIndex];
            var k = Sample(t.Keys, time);
            switch (t.Kind)
            {
                case SkeletonTimelineKind.Rotate:
                    bone.Rotation = bone.Data.Rotation + k.A;
                    break;
                case SkeletonTimelineKind.Translate:
                    bone.X = bone.Data.X + k.A;
                    bone.Y = bone.Data.Y + k.B;
                    break;
                default:
                    bone.ScaleX = bone.Data.ScaleX * k.A;
                    bone.ScaleY = bone.Data.ScaleY * k.B;
                    break;
            }
        }

        foreach (var t in clip.Slots)
        {
            if (t.SlotIndex < 0 || t.SlotIndex >= _slots.Count)
            {
                continue;
            }

            var slot = _slots[t.SlotIndex];
            if (t.Attachments is { Count: > 0 } attachments && time >= attachments[0].Time)
            {
                var name = attachments[0].Name;
                for (var i = 0; i < attachments.Count; i++)
                {
                    if (attachments[i].Time > time)
                    {
                        break;
                    }

                    name = attachments[i].Name;
                }

                slot.AttachmentName = name;
            }

            if (t.Colors is { Count: > 0 } colors)
            {
                var c = Sample(colors, time);
                slot.Color = new Color(c.A, c.B, c.C, c.D);
            }
        }
    }

    /// <summary>The keyed values at a time: held before the first and after the last key, linear between unless stepped.</summary>
    internal static SkeletonKey Sample(IReadOnlyList<SkeletonKey> keys, float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0];
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time < b.Time)
            {
                var a = keys[i - 1];
                if (a.Stepped)
                {
                    return a;
                }

                var u = (time - a.Time) / (b.Time - a.Time);
                return new SkeletonKey(time, a.A + ((b.A - a.A) * u), a.B + ((b.B - a.B) * u), a.C + ((b.C - a.C) * u), a.D + ((b.D - a.D) * u));
            }
        }

        return keys[^1];
    }
}
