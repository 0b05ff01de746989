using System.Numerics;
using IcingRush.Gold;
using IcingRush.Helpers;
using IcingRush.Pictures;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Scene;
using IcingRush.Platform.UI;
using IcingRush.Production;

namespace IcingRush.Progression;

/// <summary>
/// The goal in view once the lesson is over: a line under the gold counter naming the next machine to buy
/// (the first field of the opening order not bought yet) with the gold still missing for it, and how many of
/// the shop's machines are open ("Next: Banana machine, 12 gold to go · Machines 3/9"); once every machine
/// is open it names "Shop complete". Hidden during the lesson.
/// </summary>
public sealed class GoalLine : Component
{
    /// <summary>The line's words.</summary>
    public Text? label;

    /// <summary>The pill with the words, a child of the line's object: hidden during the lesson.</summary>
    public SceneObject? card;

    /// <summary>The shop's machines that are open from the start, without a field.</summary>
    public int freeMachines;

    private string lastText = "";
    private (int bought, int next, int missing) lastState = (-1, -1, -1);

    /// <summary>What the line says now; empty while it is hidden.</summary>
    public string Words => card is not null && card.ActiveSelf ? lastText : "";

    protected override void OnStart() => card?.SetActive(false);

    protected override void OnUpdate()
    {
        var lessonOver = TutorialManager.instance is not { } tutorial || tutorial.tutorialFinished;
        var progression = LevelManager.instance;
        if (!lessonOver || progression is null || label is null)
        {
            card?.SetActive(false);
            return;
        }
        var gold = ResourceManager.instance?.GetResource(ResourceType.Gold)?.GetResource() ?? 0;
        // The words are made again only when what they say changes, so a steady frame makes no garbage.
        var state = Standing(progression, gold);
        if (state != lastState || lastText.Length == 0)
        {
            lastState = state;
            lastText = Describe(progression, gold, freeMachines);
            label.text = lastText;
        }
        if (card is not null && !card.ActiveSelf)
        {
            card.SetActive(true);
        }
    }

    /// <summary>What the words depend on: how many fields are bought, which is next, and the gold it still misses (0 once it is there).</summary>
    private static (int bought, int next, int missing) Standing(LevelManager progression, int gold)
    {
        var bought = 0;
        var next = -1;
        var missing = 0;
        for (var i = 0; i < progression.fields.Count; i++)
        {
            var f = progression.fields[i];
            if (f is null)
            {
                continue;
            }
            if (f.IsBought)
            {
                bought++;
            }
            else if (next < 0)
            {
                next = i;
                missing = Math.Max(0, f.targetMoney - f.currentMoney - gold);
            }
        }
        return (bought, next, missing);
    }

    /// <summary>The line for the shop's fields in opening order, the gold on the counter and the machines open without a field.</summary>
    public static string Describe(LevelManager progression, int gold, int freeMachines)
    {
        var fields = progression.fields;
        var bought = 0;
        FieldController? next = null;
        var nextIndex = -1;
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            if (f is null)
            {
                continue;
            }
            if (f.IsBought)
            {
                bought++;
            }
            else if (next is null)
            {
                next = f;
                nextIndex = i;
            }
        }
        var progress = $"Machines {freeMachines + bought}/{freeMachines + fields.Count}";
        if (next is null)
        {
            return $"Next: Shop complete · {progress}";
        }
        var name = nextIndex < progression.machines.Count ? Decoration(progression.machines[nextIndex]) : next.PurchaseName;
        var missing = next.targetMoney - next.currentMoney - gold;
        var need = missing > 0 ? $"{missing} gold to go" : "stand on its field";
        return $"Next: {name} machine, {need} · {progress}";
    }

    private static string Decoration(BaseCakeMaker? machine) => machine switch
    {
        CakeCoverMakerController cover => cover.cakeCover.ToString(),
        CakeTopMakerController top => top.cakeTop.ToString(),
        _ => machine?.MachineName ?? "next",
    };

    /// <summary>The line on a slim see-through pill under <paramref name="parent"/>, centred on <paramref name="anchor"/> moved by <paramref name="offset"/>.</summary>
    public static GoalLine Create(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, int freeMachines)
    {
        var holder = CanvasParts.Element("GoalLine", parent, anchor, size, offset);
        var rect = CanvasParts.Element("Card", holder.Transform, CanvasParts.Centre, size, Vector2.Zero);
        var pill = CanvasParts.Picture(rect, UiSprites.Panel, new Color(0.24f, 0.15f, 0.26f, 0.55f), ImageType.Sliced);
        pill.raycastTarget = false;
        var words = CanvasParts.Element("Words", rect.Transform, CanvasParts.Centre, size - new Vector2(16f, 4f), Vector2.Zero);
        var text = words.SceneObject.AddComponent<Text>(t =>
        {
            t.fontSize = 19f;
            t.color = Color.white;
            t.outlineWidth = 2f;
            t.outlineColor = Palette.Ink;
        });
        return holder.SceneObject.AddComponent<GoalLine>(g =>
        {
            g.label = text;
            g.card = rect.SceneObject;
            g.freeMachines = freeMachines;
        });
    }
}
