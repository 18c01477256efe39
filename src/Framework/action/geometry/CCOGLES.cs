/*
 * Lets blend factors be given as OpenGL numbers and translated into the framework's Blend values.
 * The constants from 512 to 519 are comparison functions and take no part in that translation.
 */
namespace VxAction;

/// <summary>Graphics-library constants and their mapping to <see cref="Blend"/>.</summary>
public static class CCOGLES
{
    public const int GL_NEVER = 512;
    public const int GL_LESS = 513;
    public const int GL_EQUAL = 514;
    public const int GL_LEQUAL = 515;
    public const int GL_GREATER = 516;
    public const int GL_NOTEQUAL = 517;
    public const int GL_GEQUAL = 518;
    public const int GL_ALWAYS = 519;
    /// <summary>
    /// From here on the constants are blend factors, the ones GetXNABlend accepts.
    /// </summary>
    public const int GL_ZERO = 0;
    public const int GL_ONE = 1;
    public const int GL_SRC_COLOR = 768;
    public const int GL_ONE_MINUS_SRC_COLOR = 769;
    public const int GL_SRC_ALPHA = 770;
    public const int GL_ONE_MINUS_SRC_ALPHA = 771;
    public const int GL_DST_ALPHA = 772;
    public const int GL_ONE_MINUS_DST_ALPHA = 773;
    public const int GL_DST_COLOR = 774;
    public const int GL_ONE_MINUS_DST_COLOR = 775;
    public const int GL_SRC_ALPHA_SATURATE = 776;

    /// <summary>
    /// GL_ONE has no case of its own and falls to the default, together with each unlisted number.
    /// So 770 gives SourceAlpha, while 1 and an unrelated 512 both give One, without an error.
    /// </summary>
    public static Blend GetXNABlend(int factor) => factor switch
    {
        GL_ZERO => Blend.Zero,
        GL_SRC_COLOR => Blend.SourceColor,
        GL_ONE_MINUS_SRC_COLOR => Blend.InverseSourceColor,
        GL_SRC_ALPHA => Blend.SourceAlpha,
        GL_ONE_MINUS_SRC_ALPHA => Blend.InverseSourceAlpha,
        GL_DST_ALPHA => Blend.DestinationAlpha,
        GL_ONE_MINUS_DST_ALPHA => Blend.InverseDestinationAlpha,
        GL_DST_COLOR => Blend.DestinationColor,
        GL_ONE_MINUS_DST_COLOR => Blend.InverseDestinationColor,
        GL_SRC_ALPHA_SATURATE => Blend.SourceAlphaSaturation,
        _ => Blend.One,
    };
}
