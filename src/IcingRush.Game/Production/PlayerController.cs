using System.Numerics;
using IcingRush.Singletons;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Stacking;

namespace IcingRush.Production;

/// <summary>
/// The player's progress canvas: while a feed station counts toward its next take it shows how far it has got,
/// floating above the top cake and facing the camera. An empty pile hides it until a station asks again.
/// </summary>
public sealed class PlayerController : MonoSingleton<PlayerController>
{
    /// <summary>Over the top cake, above the "MAX" label of a full pile (<see cref="PileFullMark"/>), so the camera shows both apart and neither over the baker.</summary>
    public static readonly Vector3 AboveTop = new(0f, 2.2f, 0f);

    /// <summary>The player's movement; kept for the scene, not read here.</summary>
    public Component? agent;

    public SceneObject? playerCanvas;

    public Image? fillImg;

    private Vector3 currentPos;

    /// <summary>True while a feed station wants the canvas shown.</summary>
    public bool showCanvas;

    /// <summary>The counting station's take timer, used as the fill amount as it stands (0 to 1 s).</summary>
    public float timer;

    /// <summary>The take duration of the station that last showed the canvas.</summary>
    public float duration;

    private StackController? pile;
    private Camera? cachedCamera;

    public void ShowCanvas(bool on)
    {
        playerCanvas?.SetActive(on);
        showCanvas = on;
    }

    protected override void OnStart()
    {
        pile = GetComponent<StackController>();
        ShowCanvas(false);
    }

    protected override void OnUpdate()
    {
        if (pile is null || pile.IsEmpty())
        {
            if (fillImg is not null)
            {
                fillImg.FillAmount = 0f;
            }
            playerCanvas?.SetActive(false);
            return;
        }
        if (playerCanvas is null)
        {
            return;
        }
        if (showCanvas)
        {
            currentPos = pile.GetElement(pile.GetElementCount() - 1).Position + AboveTop;
            playerCanvas.Transform.Position = currentPos;
            if (fillImg is not null)
            {
                fillImg.FillAmount = timer;
            }
        }
        var cam = MainCamera();
        if (cam is not null)
        {
            playerCanvas.Transform.LookAt(cam.Transform.Position, Vector3.UnitY);
        }
    }

    /// <summary>The main camera, looked up again only when the one we had is gone or switched off.</summary>
    private Camera? MainCamera()
    {
        if (cachedCamera is null || !cachedCamera.IsActiveAndEnabled || !cachedCamera.isMain)
        {
            cachedCamera = Camera.main;
        }
        return cachedCamera;
    }
}
