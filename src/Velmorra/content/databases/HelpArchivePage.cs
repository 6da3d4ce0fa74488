using Velmorra.Core;
using Velmorra.Engine.Maths;

namespace Velmorra.Content;

/// <summary>One page of the help archive, one asset per page ("HelpArchive/&lt;page&gt;").</summary>
public class HelpArchivePage : DataAsset
{
    /// <summary>Text key.</summary>
    public string title = "";
    public Point[] points = [];

    /// <summary>The points of the page.</summary>
    public Point[] GetContent() => points;

    /// <summary>One point of a page.</summary>
    public class Point
    {
        /// <summary>Text keys.</summary>
        public string title = "";
        public string description = "";

        /// <summary>Resource path of a picture; "" for none.</summary>
        public string image = "";
        public Color imageColor = Color.White;
    }
}
