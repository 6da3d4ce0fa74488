using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// The window's back buffer as the kept picture. Where a buffer swap leaves the back buffer holding the frame just
/// shown (as software GL under X does), a frame needs to draw only where it changed, straight onto it, with no copy of
/// a kept picture. Nothing promises that (a swap may exchange buffers or leave them undefined), so every frame drawn
/// wholly onto the back buffer is marked with a value in the alpha of its first pixel, a different one each frame
/// (the window is opaque, so alpha is never shown; screenshots read it as opaque), and the next frame trusts the
/// back buffer only when it reads back the value it wrote. A back buffer without alpha, or a swap that never keeps
/// it, fails the check a few times in a row and the check is given up. Where frames reach the window by copies that
/// leave the back buffer alone (<see cref="BackBufferKept"/>), the mark is trusted without being read back.
/// </summary>
internal sealed unsafe partial class BatchRenderer
{
    // The mark is read in the layout a window's pixels usually have (a packed 32-bit value, alpha in the top byte:
    // blue, green, red, alpha in memory on a little-endian machine), so software GL copies the pixel rather than
    // converting it through a pass of its own; any GL reads it correctly.
    private const uint GlBgra = 0x80E1, GlUnsignedInt8888Rev = 0x8367;

    /// <summary>Consecutive failed checks after which the back buffer is no longer checked.</summary>
    private const int MaxMissedMarks = 8;

    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, byte*, void> ReadPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, byte*, void>)GlLibrary.Find("glReadPixels");

    private static readonly delegate* unmanaged<uint, int*, void> GetIntegers = (delegate* unmanaged<uint, int*, void>)GlLibrary.Find("glGetIntegerv");

    private const uint GlMaxTextureSize = 0x0D33;

    /// <summary>The largest texture side GL allows (2048, the least any GL 3.3 allows, where it cannot be asked).</summary>
    private static int MaxTextureSize()
    {
        int size = 0;
        if (GetIntegers != null) GetIntegers(GlMaxTextureSize, &size);
        return Math.Max(size, 2048);
    }

    private byte screenMark;
    private int markedW, markedH;
    private int missedMarks;

    /// <summary>
    /// Whether frames reach the window by copies that leave the back buffer as it is (see
    /// <see cref="ScreenPresenter"/>), rather than by buffer swaps: the back buffer then holds the last frame for
    /// certain and the mark need not be read back.
    /// </summary>
    public bool BackBufferKept { get; set; }

    /// <summary>True when the back buffer holds the last frame as drawn and marked by <see cref="MarkScreen"/>.</summary>
    private bool ScreenHoldsLastFrame(int width, int height)
    {
        if (screenMark == 0 || (markedW, markedH) != (width, height)) return false;
        if (BackBufferKept) return true;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.BindFramebuffer(Framebuffer, 0);
        byte* pixel = stackalloc byte[4] { 0, 0, 0, 0 };
        ReadPixels(0, 0, 1, 1, GlBgra, GlUnsignedInt8888Rev, pixel);
        bool held = pixel[BitConverter.IsLittleEndian ? 3 : 0] == screenMark;
        missedMarks = held ? 0 : missedMarks + 1;
        return held;
    }

    /// <summary>Marks the back buffer, now holding the whole frame, for the next frame's check.</summary>
    private void MarkScreen(int width, int height)
    {
        if (ReadPixels == null || missedMarks >= MaxMissedMarks)
        {
            screenMark = 0;
            return;
        }

        // 1 to 254: neither the opaque alpha every frame writes nor a cleared buffer's.
        screenMark = (byte)(screenMark % 254 + 1);
        markedW = width;
        markedH = height;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(0, 0, 1, 1);
        RL.Rlgl.ColorMask(false, false, false, true);
        RL.Rlgl.ClearColor(0, 0, 0, screenMark);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.ColorMask(true, true, true, true);
        RL.Rlgl.DisableScissorTest();
    }

    /// <summary>Forgets the mark: the back buffer no longer holds a frame drawn from the kept layers.</summary>
    private void ForgetScreen() => screenMark = 0;

}
