using System.Numerics;
using IcingRush.Panels;
using IcingRush.Pictures;
using IcingRush.StageFlow;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.Tweening;
using IcingRush.Platform.UI;

namespace IcingRush.Progression;

/// <summary>
/// The "Shop complete" button of the game panel: it pops up once every field of the stage is bought and, when
/// tapped, ends the level as a success, so the success panel and its continue button lead to the next stage.
/// A shop whose fields were all bought on an earlier visit shows it from the start of play.
/// </summary>
public sealed class ShopCompleteButton : Component
{
    /// <summary>How long the button takes to pop up.</summary>
    public const float PopTime = 0.4f;

    /// <summary>Every purchasable field of the stage.</summary>
    public List<BaseField> fields = [];

    /// <summary>The button itself, hidden until the shop is complete.</summary>
    public SceneObject? button;

    /// <summary>True once the button has been shown.</summary>
    public bool shown;

    /// <summary>True when every field is bought.</summary>
    public bool IsShopComplete()
    {
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i] is { IsAlive: true } f && !f.IsBought)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Ends the level as a success. The button goes at once, so it never lies over the end card that comes on
    /// while the rest of the game panel fades out under it.
    /// </summary>
    public void Complete()
    {
        if (GameManager.instance is { isLevelActive: true } manager)
        {
            button?.SetActive(false);
            manager.EndGame(true);
        }
    }

    /// <summary>Builds the button, hidden, on <paramref name="panel"/> at the given place of the reference screen.</summary>
    public static ShopCompleteButton Create(Transform panel, Vector2 anchor, Vector2 offset, Vector2 size, IEnumerable<BaseField> fields)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = RectTransform.Create("ShopComplete", panel, anchor, anchor, centre, size, offset);
        var face = root.SceneObject.AddComponent<Image>(i =>
        {
            i.sprite = UiSprites.Panel;
            i.type = ImageType.Sliced;
            i.color = Color.FromHex("#5CC97A");
            i.raycastTarget = true;
        });
        var caption = RectTransform.Create("Caption", root.Transform, centre, centre, centre, size - new Vector2(20f, 12f), new Vector2(0f, 2f));
        caption.SceneObject.AddComponent<Text>(l =>
        {
            l.text = "Shop complete";
            l.fontSize = 36f;
            l.color = Color.white;
            l.outlineWidth = 3f;
            l.outlineColor = Palette.Darken(face.color, 0.55f);
        });
        var control = panel.SceneObject.AddComponent<ShopCompleteButton>(b =>
        {
            b.fields = [.. fields];
            b.button = root.SceneObject;
        });
        root.SceneObject.AddComponent<TapButton>(t => t.onTap = control.Complete);
        root.SceneObject.SetActive(false);
        return control;
    }

    protected override void OnUpdate()
    {
        if (shown || button is null || GameManager.instance is not { isLevelActive: true } || !IsShopComplete())
        {
            return;
        }
        shown = true;
        button.SetActive(true);
        button.Transform.ScaleTo(Vector3.One, PopTime).StartAt(Vector3.Zero).SetEase(Ease.OutBack);
    }
}
