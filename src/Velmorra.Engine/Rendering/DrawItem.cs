using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// One run of triangles as the screen received it: its layer key, a hash of everything that decides its pixels
/// (vertices, triangles, texture and its version, atlas page, clip, material) and the screen area it may paint
/// (clip applied). <see cref="Samples"/> is the render texture it shows, if any: such an item changes whenever
/// the texture is drawn into. <see cref="First"/> and <see cref="Count"/> are its indices in the list as added
/// (before batches are merged); <see cref="Cover"/>, when not empty, is a rectangle it paints wholly opaque, so that
/// whatever was drawn before it inside is hidden.
/// </summary>
public readonly record struct DrawItem(long SortKey, ulong Hash, Rect Bounds, RenderTexture? Samples, int First = 0, int Count = 0, Rect Cover = default);
