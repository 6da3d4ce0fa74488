using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// An authored leader class, loaded by name from "Classes/".
/// </summary>
/// <remarks>Declared ahead of its subsystem so that asset links can name it; the owner completes it in further partial files.</remarks>
public partial class OperatorClass : DataAsset
{
}
