namespace IcingRush.Production;

/// <summary>
/// A recipe: what the customers order, what the machines make and what the bills on the board are filed by.
/// Its enumerations are the shop's shared vocabulary of bases, covers and fruits.
/// </summary>
public class CakeRecepie
{
    public CakeButtom cakeButtom;

    public CakeCover cakeCover;

    public CakeTop cakeTop;

    public enum CakeButtom
    {
        normal = 0,
    }

    public enum CakeCover
    {
        None = 0,
        Blue = 1,
        Brown = 2,
        Cream = 3,
        Green = 4,
        Orange = 5,
        Pink = 6,
    }

    public enum CakeTop
    {
        None = 0,
        Banana = 1,
        Blueberry = 2,
        Cherry = 3,
        Kiwi = 4,
        Strawberry = 5,
    }

    private const int CoverCount = 7;
    private const int TopCount = 6;

    private static readonly string[] names = BuildNames();

    /// <summary>
    /// The recipe's name, the cover's name followed by the fruit's ("NoneNone" to "PinkStrawberry"); cakes and
    /// bills are matched by it. Made once per recipe, so renaming a cake allocates nothing.
    /// </summary>
    public static string GetName(CakeCover cover, CakeTop top)
    {
        var c = (int)cover;
        var t = (int)top;
        if ((uint)c < CoverCount && (uint)t < TopCount)
        {
            return names[c * TopCount + t];
        }
        return cover.ToString() + top.ToString();
    }

    private static string[] BuildNames()
    {
        var table = new string[CoverCount * TopCount];
        for (var c = 0; c < CoverCount; c++)
        {
            for (var t = 0; t < TopCount; t++)
            {
                table[c * TopCount + t] = ((CakeCover)c).ToString() + ((CakeTop)t).ToString();
            }
        }
        return table;
    }
}
