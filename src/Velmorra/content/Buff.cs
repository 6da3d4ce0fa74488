using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// The authored buff prototype (an asset found by resource path).
/// </summary>
/// <remarks>Declared ahead of its subsystem so that asset links can name it; the owner completes it in further partial files.</remarks>
public partial class Buff : LinkableAsset
{
}
