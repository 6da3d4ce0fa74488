using System.Runtime.InteropServices;

namespace Velmorra.Engine.Raylib;

/// <summary>The platform's GL library, for the few GL and GLX calls raylib does not offer.</summary>
internal static class GlLibrary
{
    /// <summary>The address of <paramref name="function"/> in the GL library, or zero where it has none.</summary>
    public static IntPtr Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
                return address;
        }

        return IntPtr.Zero;
    }

    /// <summary>The current GL context's renderer name ("llvmpipe (LLVM ...)" for Mesa's software rasteriser), or "".</summary>
    public static unsafe string Renderer()
    {
        const uint GlRenderer = 0x1F01;
        IntPtr getString = Find("glGetString");
        if (getString == IntPtr.Zero) return "";
        return Marshal.PtrToStringUTF8((IntPtr)((delegate* unmanaged<uint, byte*>)getString)(GlRenderer)) ?? "";
    }
}
