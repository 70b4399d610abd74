using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>The cameras of the shell's screens: one interface unit per virtual pixel.</summary>
public static class ShellUi
{
    /// <summary>Half the design picture's height: 1 unit = 1 virtual pixel.</summary>
    public const float InterfaceSize = 360;

    public static Camera Camera(GameObject parent, string name, float depth, int mask, CameraClear clear, Color4? background = null)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth; cam.CullingMask = mask; cam.OrthographicSize = InterfaceSize; cam.Clear = clear;
        cam.BackgroundColor = background ?? FernTheme.Colors.ScreenClear;
        return cam;
    }
}
