using System.Runtime.InteropServices;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// The stencil state of shaped UI masks on the GPU: a mask's push raises the stencil under its opaque texels, its
/// children draw where the stencil holds every mask above them, and its pop lowers it again. Raylib has no
/// stencil calls, so the few OpenGL ones are taken from the system's GL library. Targets without a stencil
/// buffer (render textures) pass every test, so masks there clip to their rectangle only.
/// </summary>
internal sealed unsafe class UiStencilState
{
    private const uint StencilTest = 0x0B90;
    private const uint Equal = 0x0202;
    private const uint Keep = 0x1E00;
    private const uint Incr = 0x1E02;
    private const uint Decr = 0x1E03;
    private const uint StencilBufferBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> GlEnable;
    private static readonly delegate* unmanaged<uint, void> GlDisable;
    private static readonly delegate* unmanaged<uint, int, uint, void> GlStencilFunc;
    private static readonly delegate* unmanaged<uint, uint, uint, void> GlStencilOp;
    private static readonly delegate* unmanaged<byte, byte, byte, byte, void> GlColorMask;
    private static readonly delegate* unmanaged<int, void> GlClearStencil;
    private static readonly delegate* unmanaged<uint, void> GlClear;

    private (UIStencil Mode, byte Ref, bool Color)? _current;

    static UiStencilState()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var gl))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(gl, "glEnable", out var enable) && NativeLibrary.TryGetExport(gl, "glDisable", out var disable)
                && NativeLibrary.TryGetExport(gl, "glStencilFunc", out var func) && NativeLibrary.TryGetExport(gl, "glStencilOp", out var op)
                && NativeLibrary.TryGetExport(gl, "glColorMask", out var colorMask) && NativeLibrary.TryGetExport(gl, "glClearStencil", out var clearStencil)
                && NativeLibrary.TryGetExport(gl, "glClear", out var clear))
            {
                GlEnable = (delegate* unmanaged<uint, void>)enable;
                GlDisable = (delegate* unmanaged<uint, void>)disable;
                GlStencilFunc = (delegate* unmanaged<uint, int, uint, void>)func;
                GlStencilOp = (delegate* unmanaged<uint, uint, uint, void>)op;
                GlColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)colorMask;
                GlClearStencil = (delegate* unmanaged<int, void>)clearStencil;
                GlClear = (delegate* unmanaged<uint, void>)clear;
                return;
            }
        }
    }

    public static bool Available => GlStencilFunc != null;

    /// <summary>A new list starts, before any scissor is set: nothing is masked, and the stencil is cleared when the list uses it.</summary>
    public void Begin(DrawList list)
    {
        _current = null;
        if (Available && list.UsesStencil)
        {
            GlClearStencil(0);
            GlClear(StencilBufferBit);
        }
    }

    /// <summary>True when the command needs another state than the one set; the caller flushes its batch first, then calls <see cref="Apply"/>.</summary>
    public bool Changes(in DrawCommand command) => Available && _current != Key(command) && !(command.Stencil == UIStencil.None && _current is null);

    public void Apply(in DrawCommand command)
    {
        if (!Available)
        {
            return;
        }

        var key = Key(command);
        _current = key;
        if (command.Stencil == UIStencil.None)
        {
            GlDisable(StencilTest);
            GlColorMask(1, 1, 1, 1);
            return;
        }

        GlEnable(StencilTest);
        GlStencilFunc(Equal, command.StencilRef, 0xFF);
        var op = command.Stencil switch
        {
            UIStencil.Push => Incr,
            UIStencil.Pop => Decr,
            _ => Keep,
        };
        GlStencilOp(Keep, Keep, op);
        var color = command.Stencil is UIStencil.Test || (command.Stencil == UIStencil.Push && command.StencilColor);
        var c = (byte)(color ? 1 : 0);
        GlColorMask(c, c, c, c);
    }

    /// <summary>Leaves the GPU as Raylib expects it: no stencil test, every colour channel written.</summary>
    public void End()
    {
        if (Available && _current is not null)
        {
            GlDisable(StencilTest);
            GlColorMask(1, 1, 1, 1);
        }

        _current = null;
    }

    private static (UIStencil, byte, bool)? Key(in DrawCommand command) =>
        command.Stencil == UIStencil.None ? null : (command.Stencil, command.StencilRef, command.StencilColor);
}
