using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>The help archive's topics, one asset ("Databases/HelpArchiveDatabase").</summary>
public class HelpArchiveDatabase : DataAsset
{
    public TutorialTopic[] content = [];

    /// <summary>The first topic named <paramref name="name"/>; null with a warning.</summary>
    public TutorialTopic? GetTopic(string? name)
    {
        foreach (var topic in content)
        {
            if (topic != null && topic.name == name) return topic;
        }

        Log.Warning("[TutorialPages] Can't find content with name " + name + "!");
        return null;
    }

    /// <summary>One topic of the archive.</summary>
    public partial class TutorialTopic
    {
        /// <summary>Where the page stands.</summary>
        public enum Position
        {
            Top = 0,
            Middle = 1,
            Bottom = 2,
        }

        public string name = "";
        public Position displayPos = Position.Middle;

        /// <summary>Text key.</summary>
        public string title = "";
        public TutorialPoint[] points = [];
    }

    /// <summary>One page of a topic.</summary>
    public partial class TutorialPoint
    {
        /// <summary>Resource path of a picture; "" for none.</summary>
        public string image = "";

        /// <summary>Text key.</summary>
        public string description = "";
    }
}
