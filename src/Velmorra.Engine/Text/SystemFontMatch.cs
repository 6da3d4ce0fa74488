namespace Velmorra.Engine.Text;

/// <summary>A font file found on the system: its path and the face index inside it (collections hold several).</summary>
public readonly record struct SystemFontMatch(string FilePath, int FaceIndex);
