using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>A tutorial topic, loaded by name from "Tutorials/".</summary>
public partial class TutorialTopic : DataAsset
{
    /// <summary>Where the popup stands.</summary>
    public enum Position
    {
        Top = 0,
        Middle = 1,
        Bottom = 2,
    }

    public Position displayPos = Position.Middle;
    public TutorialPoint[] points = [];

    /// <summary>The resource "Tutorials/" + name; null with a warning when there is none.</summary>
    public static TutorialTopic? GetTopic(string name)
    {
        var topic = ResourcePathOk(name) ? GameResources.Load<TutorialTopic>("Tutorials/" + name) : null;
        if (topic == null) Log.Warning("[TutorialTopicNew] Can't find content with name " + name + "!");
        return topic;
    }

    private static bool ResourcePathOk(string name) => !string.IsNullOrEmpty(name) && GameResources.CheckName(name);

    /// <summary>One page of a topic.</summary>
    public partial class TutorialPoint
    {
        /// <summary>The guide's face.</summary>
        public enum FaceAnim
        {
            Information = 0,
            Instruction = 1,
            Important = 2,
            Happy = 3,
            Scared = 4,
            Fighty = 5,
        }

        public FaceAnim faceFrame = FaceAnim.Information;

        /// <summary>Resource path of a picture; "" for none.</summary>
        public string image = "";

        /// <summary>Text key.</summary>
        public string description = "";
        public bool hasMarker;
        public Vector2 markerAnchor;
        public Vector2 markerOffset;
        public Vector2 markerSize;
        public Vector2 markerAnchorSmall;
        public Vector2 markerOffsetSmall;
        public Vector2 markerSizeSmall;
    }

    /// <summary>A highlight frame on the screen.</summary>
    public struct TutorialPointMarker
    {
        public Vector2 anchor;
        public Vector2 offset;
        public Vector2 size;

        public TutorialPointMarker(float anchorX, float anchorY, float offsetX, float offsetY, float sizeX, float sizeY)
        {
            anchor = new Vector2(anchorX, anchorY);
            offset = new Vector2(offsetX, offsetY);
            size = new Vector2(sizeX, sizeY);
        }
    }
}
