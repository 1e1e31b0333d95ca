using System.Numerics;
using Skylance.Engine;
using Skylance.Engine.Hosting;
using Skylance.Engine.Rendering;
using Skylance.Game.Services;

namespace Skylance.Game.Frontend;

/// <summary>
/// Applies the stored resolution when a scene starts and keeps the camera's picture at 16:9. The
/// desktop host already letterboxes the picture and reports its 16:9 size as the screen, so the
/// viewport stays whole there; the rule still holds for any host that reports the raw window.
/// </summary>
public sealed class SetAspectRatio : Behaviour
{
    public const float PictureAspect = 1.7777778f;
    public const int FrameRate = 30;

    public float ScaleHeight = 1f;
    public Camera? MainCam;



    protected override void OnStart()
    {
        Screen.TargetFrameRate = FrameRate;
        var preferences = Preferences.Current;
        var width = preferences.GetInt(ResolutionControl.WidthPreference);
        var height = preferences.GetInt(ResolutionControl.HeightPreference);
        // Every return to the front end runs this; asking again for the size already set would undo
        // any resizing the player did by hand.
        if (width > 0 && height > 0 && PlatformServices.Current.AppliedResolution != (width, height)) RequestResolution(width, height);

        MainCam ??= SceneObject.GetBehaviour<Camera>() ?? Camera.Main;
        if (Screen.Height <= 0) return;
        ScaleHeight = (float)Screen.Width / Screen.Height / PictureAspect;
        if (MainCam is not null) MainCam.Viewport = Viewport(ScaleHeight);
    }

    /// <summary>The camera's part of the screen (x, y, width, height), bars above and below or left and right.</summary>
    public static Vector4 Viewport(float scaleHeight)
    {
        if (scaleHeight < 1f) return new Vector4(0f, (1f - scaleHeight) / 2f, 1f, scaleHeight);
        var width = 1f / scaleHeight;
        return new Vector4((1f - width) / 2f, 0f, width, 1f);
    }

    /// <summary>The monitor's own size plays full screen; anything smaller is a window of that size.</summary>
    public static void RequestResolution(int width, int height)
    {
        PlatformServices.Current.AppliedResolution = (width, height);
        Screen.SetResolution(width, height, width >= HostDisplay.Width && height >= HostDisplay.Height);
    }
}
