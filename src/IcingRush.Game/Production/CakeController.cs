using IcingRush.Platform;
using IcingRush.Platform.Maths;
using IcingRush.Platform.Particles;
using IcingRush.Platform.Scene;
using IcingRush.Shop;
using IcingRush.Singletons;
using static IcingRush.Production.CakeRecepie;

namespace IcingRush.Production;

/// <summary>
/// One cake in the shop: its recipe, the cover and fruit it shows, its price and its recipe name. A cake only
/// ever gains decorations; every change renames it and tells the order board, which may tick a bill.
/// </summary>
public sealed class CakeController : Component
{
    public CakeButtom cakeButtom = CakeButtom.normal;

    public CakeCover cakeCover = CakeCover.None;

    public CakeTop cakeTop = CakeTop.None;

    /// <summary>Set by a maker once the cake is on its way to the player.</summary>
    public bool isTaken;

    /// <summary>Cover meshes, indexed Blue, Brown, Cream, Green, Orange, Pink.</summary>
    public List<SceneObject> covers = [];

    /// <summary>Fruit meshes, indexed Banana, Blueberry, Cherry, Kiwi, Strawberry.</summary>
    public List<SceneObject> tops = [];

    public int price;

    public List<ParticleEffect> splashs = [];

    public Color currentColor = Color.white;

    public Color Blue;
    public Color Brown;
    public Color Green;
    public Color Orange;
    public Color Cream;
    public Color Pink;

    public int defaultPrice;

    public int blue;
    public int brown;
    public int green;
    public int orange;
    public int cream;
    public int pink;

    public int banana;
    public int blueBerry;
    public int cherry;
    public int kiwi;
    public int strawberry;

    private int coverIndex;
    private int cakeTopIndex;

    public string cakeName = "NoneNone";

    protected override void OnCreate()
    {
        CakeRoll.Of(GameRuntime.Current).Enrol(this);
        SetAllActive(covers, false);
        SetAllActive(tops, false);
        price = defaultPrice;
        cakeName = "NoneNone";
        SetCakeName();
    }

    public void PlaySplashPArticle()
    {
        for (var i = 0; i < splashs.Count; i++)
        {
            splashs[i].Play();
        }
    }

    /// <summary>
    /// Ices the cake. Only the six real covers are applied: a machine never passes <see cref="CakeCover.None"/>,
    /// and a cake's recipe never loses a decoration, so anything else leaves the cake as it is.
    /// </summary>
    public void AddCakeCover(CakeCover cover)
    {
        if (!TryLookUpCover(cover, out var index, out var added, out var colour))
        {
            return;
        }
        SetAllActive(covers, false);
        coverIndex = index;
        price += added;
        currentColor = colour;
        for (var i = 0; i < splashs.Count; i++)
        {
            splashs[i].startColor = currentColor;
        }
        SetActive(covers, coverIndex, true);
        cakeCover = cover;
        SetCakeName();
    }

    /// <summary>Puts a fruit on top, replacing any earlier one; the earlier fruit's price stays in the price.</summary>
    public void AddCakeTop(CakeTop top)
    {
        if (!TryLookUpTop(top, out var index, out var added))
        {
            return;
        }
        SetAllActive(tops, false);
        cakeTopIndex = index;
        price += added;
        SetActive(tops, cakeTopIndex, true);
        cakeTop = top;
        SetCakeName();
    }

    /// <summary>Renames the cake from its recipe and reports the name to the order board.</summary>
    public void SetCakeName()
    {
        cakeName = GetName(cakeCover, cakeTop);
        Role<IOrderBoard>.Current?.CheckCake(cakeName);
    }

    private bool TryLookUpCover(CakeCover cover, out int index, out int added, out Color colour)
    {
        (index, added, colour) = cover switch
        {
            CakeCover.Blue => (0, blue, Blue),
            CakeCover.Brown => (1, brown, Brown),
            CakeCover.Cream => (2, cream, Cream),
            CakeCover.Green => (3, green, Green),
            CakeCover.Orange => (4, orange, Orange),
            CakeCover.Pink => (5, pink, Pink),
            _ => (-1, 0, currentColor),
        };
        return index >= 0;
    }

    private bool TryLookUpTop(CakeTop top, out int index, out int added)
    {
        (index, added) = top switch
        {
            CakeTop.Banana => (0, banana),
            CakeTop.Blueberry => (1, blueBerry),
            CakeTop.Cherry => (2, cherry),
            CakeTop.Kiwi => (3, kiwi),
            CakeTop.Strawberry => (4, strawberry),
            _ => (-1, 0),
        };
        return index >= 0;
    }

    private static void SetAllActive(List<SceneObject> meshes, bool on)
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            meshes[i].SetActive(on);
        }
    }

    private static void SetActive(List<SceneObject> meshes, int index, bool on)
    {
        if ((uint)index < (uint)meshes.Count)
        {
            meshes[index].SetActive(on);
        }
    }
}
