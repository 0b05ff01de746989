using IcingRush.Platform.Scene;
using IcingRush.Platform.Storage;

namespace IcingRush.Pictures;

/// <summary>
/// The player's choice of shape marks on the covers (on unless turned off, kept in the save beside the sound
/// choices): with them every cover on the customers' bubbles, the order cards and the board carries a shape of
/// its own as well as its colour, so a player who does not see the colours apart still reads the order. The
/// fruits are told apart by their shapes already.
/// </summary>
public sealed class ColourMarks : Component
{
    internal static readonly StoredKey marksKey = new("_colourMarks", new KeyRange(0, 1));

    /// <summary>The save keys of the choice, which starting the shop over keeps.</summary>
    public static IReadOnlyList<string> SettingKeys { get; } = [marksKey.Key];

    public bool marksOn = true;

    public static ColourMarks? Find() => Platform.GameRuntime.Current.Find<ColourMarks>(includeInactive: true);

    protected override void OnCreate()
    {
        marksOn = marksKey.Get(1) == 1;
        UiSprites.SetCoverMarks(marksOn);
    }

    public void SetMarks(bool on)
    {
        marksOn = on;
        marksKey.Set(on ? 1 : 0);
        UiSprites.SetCoverMarks(on);
    }
}
