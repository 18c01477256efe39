namespace Skyvane.Engine.Skeleton;

/// <summary>The run-time JSON form of a skeleton asset, as the content builder writes it from the authored YAML.</summary>
public static class SkeletonJsonModel
{
    /// <summary>A skeleton file.</summary>
    public sealed class Skeleton
    {
        public string Name { get; set; } = "";

        public List<Bone> Bones { get; set; } = new();

        public List<Slot> Slots { get; set; } = new();

        public List<Attachment> Attachments { get; set; } = new();

        public Dictionary<string, Animation> Animations { get; set; } = new();
    }

    /// <summary>A bone; the parent is named and comes earlier in the list.</summary>
    public sealed class Bone
    {
        public string Name { get; set; } = "";

        public string? Parent { get; set; }

        public float X { get; set; }

        public float Y { get; set; }

        public float Rotation { get; set; }

        public float ScaleX { get; set; } = 1f;

        public float ScaleY { get; set; } = 1f;

        public float Length { get; set; }
    }

    /// <summary>A slot in set-up draw order.</summary>
    public sealed class Slot
    {
        public string Name { get; set; } = "";

        public string Bone { get; set; } = "";

        public string? Attachment { get; set; }

        /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
        public string Color { get; set; } = "#FFFFFFFF";
    }

    /// <summary>A sprite attachment of a slot; <see cref="Sprite"/> is its address.</summary>
    public sealed class Attachment
    {
        public string Slot { get; set; } = "";

        public string Name { get; set; } = "";

        public string Sprite { get; set; } = "";

        public float X { get; set; }

        public float Y { get; set; }

        public float Rotation { get; set; }

        public float ScaleX { get; set; } = 1f;

        public float ScaleY { get; set; } = 1f;

        public float Width { get; set; } = 1f;

        public float Height { get; set; } = 1f;
    }

    /// <summary>A named animation.</summary>
    public sealed class Animation
    {
        public float Duration { get; set; }

        public Dictionary<string, BoneTimelines> Bones { get; set; } = new();

        public Dictionary<string, SlotTimelines> Slots { get; set; } = new();

        public List<Event> Events { get; set; } = new();
    }

    /// <summary>The timelines of one bone.</summary>
    public sealed class BoneTimelines
    {
        public List<Key> Rotate { get; set; } = new();

        public List<Key> Translate { get; set; } = new();

        public List<Key> Scale { get; set; } = new();
    }

    /// <summary>The timelines of one slot.</summary>
    public sealed class SlotTimelines
    {
        public List<AttachmentKey> Attachment { get; set; } = new();

        public List<ColorKey> Color { get; set; } = new();
    }

    /// <summary>A bone key: angle for rotations, x and y for translations and scales; "stepped" holds it.</summary>
    public sealed class Key
    {
        public float Time { get; set; }

        public float Angle { get; set; }

        public float? X { get; set; }

        public float? Y { get; set; }

        public string Curve { get; set; } = "linear";
    }

    /// <summary>The attachment a slot shows from a time; null hides it.</summary>
    public sealed class AttachmentKey
    {
        public float Time { get; set; }

        public string? Name { get; set; }
    }

    /// <summary>A slot colour key.</summary>
    public sealed class ColorKey
    {
        public float Time { get; set; }

        public string Color { get; set; } = "#FFFFFFFF";

        public string Curve { get; set; } = "linear";
    }

    /// <summary>A timeline event.</summary>
    public sealed class Event
    {
        public float Time { get; set; }

        public string Name { get; set; } = "";

        public int Int { get; set; }

        public float Float { get; set; }

        public string String { get; set; } = "";
    }
}
