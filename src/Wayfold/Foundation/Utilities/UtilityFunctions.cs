using Wayfold.Engine.Objects;

namespace Wayfold.Foundation.Utilities;

/// <summary>The print server's request paths, a logging layer setter and a rotation leveller.</summary>
public sealed class UtilityFunctions : Component
{
    public const string GETAUGMENTSET = "quarn/get-augment-set";
    public const string GETTARGETSET = "quarn/get-target-image";

    /// <summary>Base address of the print server, a setting of the scene.</summary>
    public string SERVERIP { get; private set; } = "";

    public static void SetlayerRecursively(GameObject? obj, int newLayer) =>
        SharedFunctions.Visit(obj, o =>
        {
            o.Layer = newLayer;
            o.World.Log.Info("Layer Set to #" + newLayer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });

    /// <summary>Removes the pitch of the object's world rotation and keeps its yaw and roll.</summary>
    public void MaintainRotation()
    {
        var euler = Transform.EulerAngles;
        Transform.Rotation = Euler.ToQuaternion(0f, euler.Y, euler.Z);
    }
}
