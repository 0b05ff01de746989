using System.Numerics;
using IcingRush.Pictures;
using IcingRush.Platform.Rendering;
using IcingRush.Platform.UI;
using IcingRush.Tests.Host;

namespace IcingRush.Tests.Pictures;

/// <summary>
/// The order pictures as players with the three common colour-vision deficiencies see them, simulated with the
/// matrices of Machado, Oliveira and Fernandes (2009) at severity 1.0 (protanopia, deuteranopia, tritanopia),
/// applied in linear RGB. Every order is a cover (or the plain base) with a fruit (or none); with the shape
/// marks on, every two orders still look different under each simulation, and with them off some do not, which
/// is what the marks are for. The cover pictures are one set per process, which every shop's choice of marks
/// repaints, so these tests run on their own.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ColourVisionTests : IDisposable
{
    /// <summary>Pixels of a picture (of 128 x 128) that must differ clearly for two pictures to count as different.</summary>
    private const int DifferentPixels = 120;

    /// <summary>How far apart two simulated pixels must be (sRGB, 0 to 1, straight distance) to differ clearly.</summary>
    private const float ClearDifference = 0.25f;

    private readonly bool marksBefore = UiSprites.CoverMarks;

    public void Dispose() => UiSprites.SetCoverMarks(marksBefore);

    private static readonly string[] deficiencies = ["protanopia", "deuteranopia", "tritanopia"];

    public static TheoryData<string> Deficiencies => new(deficiencies);

    private static readonly Dictionary<string, Matrix4x4> simulations = new()
    {
        // Machado et al. 2009, Table 1, severity 1.0; rows give the simulated linear R, G, B.
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
        ["normal vision"] = Matrix4x4.Identity,
    };

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void WithTheShapeMarksEveryTwoOrdersStillDiffer(string deficiency)
    {
        UiSprites.SetCoverMarks(true);
        var same = AlikePairs(deficiency);
        Assert.True(same.Count == 0, $"under {deficiency} these orders look alike: {string.Join(", ", same)}");
        WriteSheetWhenAsked(deficiency, marks: true);
    }

    [Fact]
    public void WithoutTheMarksSomeCoversAreToldApartByColourAloneAndBecomeAlike()
    {
        UiSprites.SetCoverMarks(false);
        var alike = deficiencies.SelectMany(AlikePairs).ToList();
        Assert.NotEmpty(alike);
        // Normal vision tells them apart by colour.
        Assert.Empty(AlikePairs("normal vision"));
        foreach (var deficiency in deficiencies)
        {
            WriteSheetWhenAsked(deficiency, marks: false);
        }
    }

    [Fact]
    public void TurningTheMarksOnAndOffChangesThePicturesTheScreenAlreadyShows()
    {
        var cover = UiSprites.CoverGreen;
        UiSprites.SetCoverMarks(true);
        var marked = (byte[])cover.texture.pixels.Clone();
        var version = cover.texture.version;
        UiSprites.SetCoverMarks(false);
        Assert.Same(cover, UiSprites.CoverGreen);
        Assert.NotEqual(marked, cover.texture.pixels);
        Assert.True(cover.texture.version > version);
        UiSprites.SetCoverMarks(true);
        Assert.Equal(marked, cover.texture.pixels);
    }

    /// <summary>Every pair of orders (cover or plain base, with a fruit or none) that looks alike under the simulation.</summary>
    private static List<string> AlikePairs(string deficiency)
    {
        var m = simulations[deficiency];
        var covers = UiSprites.Covers.Append(UiSprites.PlainBase).Select(s => (s.name, Simulate(s, m))).ToList();
        var fruits = UiSprites.Fruits.Select(s => (s.name, (float[]?)Simulate(s, m))).Append(("no fruit", null)).ToList();
        var orders = covers.SelectMany(c => fruits.Select(f => (name: $"{c.name}+{f.name}", cover: c.Item2, fruit: f.Item2))).ToList();
        var alike = new List<string>();
        for (var i = 0; i < orders.Count; i++)
        {
            for (var j = i + 1; j < orders.Count; j++)
            {
                var differ = Differ(orders[i].cover, orders[j].cover) || Differ(orders[i].fruit, orders[j].fruit);
                if (!differ)
                {
                    alike.Add($"{orders[i].name} and {orders[j].name}");
                }
            }
        }
        return alike;
    }

    /// <summary>Two parts of a card differ when enough pixels differ clearly; a fruit and no fruit always do.</summary>
    private static bool Differ(float[]? a, float[]? b)
    {
        if (a is null || b is null)
        {
            return a is not null || b is not null;
        }
        var count = 0;
        for (var i = 0; i < a.Length; i += 3)
        {
            var d = new Vector3(a[i] - b[i], a[i + 1] - b[i + 1], a[i + 2] - b[i + 2]);
            if (d.Length() > ClearDifference)
            {
                count++;
            }
        }
        return count >= DifferentPixels;
    }

    /// <summary>The picture over a white card, simulated: sRGB values 0 to 1, three to a pixel, 128 x 128.</summary>
    private static float[] Simulate(Sprite sprite, Matrix4x4 m)
    {
        var t = sprite.texture;
        Assert.Equal((128, 128), (t.width, t.height));
        var result = new float[t.width * t.height * 3];
        for (var i = 0; i < t.width * t.height; i++)
        {
            var alpha = t.pixels[i * 4 + 3] / 255f;
            var linear = new Vector3(
                Linear(t.pixels[i * 4] / 255f * alpha + (1f - alpha)),
                Linear(t.pixels[i * 4 + 1] / 255f * alpha + (1f - alpha)),
                Linear(t.pixels[i * 4 + 2] / 255f * alpha + (1f - alpha)));
            var seen = new Vector3(
                m.M11 * linear.X + m.M12 * linear.Y + m.M13 * linear.Z,
                m.M21 * linear.X + m.M22 * linear.Y + m.M23 * linear.Z,
                m.M31 * linear.X + m.M32 * linear.Y + m.M33 * linear.Z);
            result[i * 3] = Encoded(seen.X);
            result[i * 3 + 1] = Encoded(seen.Y);
            result[i * 3 + 2] = Encoded(seen.Z);
        }
        return result;
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);

    /// <summary>
    /// With ICING_RUSH_SHEETS set to a folder, the sheet of every cover and fruit as seen without and with the
    /// deficiency goes there as a PNG (the documentation's pictures); otherwise nothing is written.
    /// </summary>
    private static void WriteSheetWhenAsked(string deficiency, bool marks)
    {
        if (Environment.GetEnvironmentVariable("ICING_RUSH_SHEETS") is not { Length: > 0 } folder)
        {
            return;
        }
        var pictures = UiSprites.Covers.Append(UiSprites.PlainBase).Concat(UiSprites.Fruits).ToList();
        const int cell = 128;
        var width = cell * pictures.Count;
        var rgb = new byte[width * cell * 2 * 3];
        for (var row = 0; row < 2; row++)
        {
            var m = row == 0 ? Matrix4x4.Identity : simulations[deficiency];
            for (var k = 0; k < pictures.Count; k++)
            {
                var seen = Simulate(pictures[k], m);
                for (var y = 0; y < cell; y++)
                {
                    for (var x = 0; x < cell; x++)
                    {
                        var at = ((row * cell + y) * width + k * cell + x) * 3;
                        var from = (y * cell + x) * 3;
                        for (var c = 0; c < 3; c++)
                        {
                            rgb[at + c] = (byte)MathF.Round(seen[from + c] * 255f);
                        }
                    }
                }
            }
        }
        Directory.CreateDirectory(folder);
        PngFile.Write(Path.Combine(folder, $"orders-{deficiency}{(marks ? "" : "-without-marks")}.png"), width, cell * 2, rgb, channels: 3);
    }
}
