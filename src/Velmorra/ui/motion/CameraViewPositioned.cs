using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>
/// When it starts, places its object <see cref="offsetX"/> world units beyond the left or right edge of a camera's
/// view: <see cref="referenceCamera"/>, else the camera of the object named <see cref="referenceCameraName"/>, else
/// the first camera above it. The world x is written into the local position (y and z are kept).
/// </summary>
public sealed class CameraViewPositioned : Behaviour
{
    /// <summary>Which edge.</summary>
    public enum Position
    {
        left = 0,
        right = 1,
    }

    public float offsetX = 3.5f;
    public Camera? referenceCamera;
    public string referenceCameraName = "";
    public Position position = Position.left;

    protected override void Start()
    {
        var camera = referenceCamera;
        if (camera == null && !string.IsNullOrEmpty(referenceCameraName)) camera = GameObject.Find(referenceCameraName)?.GetComponent<Camera>();
        for (var parent = Transform.Parent; camera == null && parent != null; parent = parent.Parent) camera = parent.GetComponent<Camera>();
        if (camera == null)
        {
            Log.Warning("[CameraViewPositioned] " + GameObject.Name + ": no camera was given and none was found");
            return;
        }

        float x = position == Position.right
            ? camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)).X + offsetX
            : camera.ViewportToWorldPoint(Vector3.Zero).X - offsetX;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }
}
