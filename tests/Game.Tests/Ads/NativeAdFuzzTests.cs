/*
 * Feeds the ad client damaged bid answers and damaged pictures and requires that every load end in
 * true or false without an exception. The test points both endpoints at one host name, starts the
 * client, and then installs a handler that answers by path: bids from JsonMutator, pictures from
 * DamagedImage, and "ok" for the rest. Each round starts one load inside a frame and steps the
 * game until it ends. The random sources have fixed seeds, so a failing round number can be run
 * again.
 */
using System.Net;
using System.Text;
using InternelSDK;
using TestKit;
using VaroAds;

namespace Game.Tests.Ads;

/// <summary>
/// Damaged exchange answers and damaged ad images, a fixed few hundred of each from a fixed seed: every
/// load ends true or false, nothing escapes, and the frame loop goes on.
/// </summary>
public class NativeAdFuzzTests
{
    private const int Rounds = 300;

    /// <summary>
    /// A sound answer of the common shape, used as raw material for the damage. Here adm is a
    /// string holding JSON, so damage can strike the outer text or the markup nested inside it.
    /// </summary>
    private const string Answer =
        """{"id":"x","seatbid":[{"bid":[{"id":"bid-1","impid":"y","price":0.12,"ext":{"deeplink":""},"adm":"{\"native\":{\"ver\":\"1.1\",\"assets\":[{\"id\":1,\"required\":1,\"title\":{\"text\":\"Fake Ad 1\"}},{\"id\":2,\"required\":1,\"img\":{\"url\":\"http://ads.test/img/a.png\",\"w\":200,\"h\":100}},{\"id\":3,\"required\":0,\"title\":{\"text\":\"not required\"}}],\"link\":{\"url\":\"http://ads.test/landing/1\",\"clicktrackers\":[\"http://ads.test/clk/1/1\"]},\"imptrackers\":[\"http://ads.test/imp/1/1\"]}}"}]}],"cur":"USD"}""";

    /// <summary>
    /// The less common shape: adm is an object, the list is named asset, a deeplink is given, and a
    /// second bid has empty markup. Mutating it reaches branches that the first answer does not.
    /// </summary>
    private const string ObjectAnswer =
        """{"id":"x","seatbid":[{"bid":[{"adm":{"native":{"asset":[{"required":1,"img":{"url":"http://ads.test/img/b.jpg"}},{"required":1,"title":{"text":"T"}}],"link":{"url":"http://ads.test/l"}}},"ext":{"deeplink":"http://ads.test/d"}},{"adm":"{}"}]}]}""";

    [Fact]
    public async Task Damaged_answers_and_images_never_escape_a_load()
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        // Everything answers in-process; the address look-up stays off.
        File.WriteAllText(game.DataFile(PlatformSettings.UserFileName), """{"NativeAds":{"Endpoint":{"India":"http://ads.test","Singapore":"http://ads.test"}}}""");
        // The endpoints written to the settings file take effect through this reload, so it has to
        // come before the client starts.
        PlatformSettings.Reload();
        var png = PictureBytes(false);
        var jpeg = PictureBytes(true);
        var answers = new JsonMutator(2027, Answer, ObjectAnswer);
        var images = new System.Random(2027);
        var http = new FakeHttpHandler
        {
            Answer = request =>
            {
                var path = request.RequestUri!.AbsolutePath;
                // The type is declared as image/png for JPEG bytes too, so a picture loads here by
                // what its bytes are and not by its label.
                if (path.StartsWith("/img/", StringComparison.Ordinal))
                    return Bytes(DamagedImage(images, path.EndsWith(".jpg", StringComparison.Ordinal) ? jpeg : png), "image/png");
                if (path.EndsWith("/union/v2/list", StringComparison.Ordinal))
                    return Bytes(answers.NextBytes(), "application/json");
                return Bytes("ok"u8.ToArray(), "text/plain");
            },
        };
        var core = VaroNativeAdsCore.Instance;
        // Both endpoints name the same host, so the choice the client makes from the region does
        // not change who answers.
        core.region = "MY";
        Task? start = null;
        FrameCall.Run(game, () => start = core.Init(""));
        game.StepUntil(() => start!.IsCompleted, 1f, "the client should start");
        HttpHelper.Instance.UseHandler(http);

        var loaded = 0;
        for (var i = 0; i < Rounds; i++)
        {
            Task<bool>? load = null;
            // The callback checks that an ad which is handed over has a picture with a real width,
            // so damage may cost the ad but must not deliver an empty one.
            FrameCall.Run(game, () => load = core.LoadNativeAdsData((_, image, _, adm) => Assert.True(image != null && image.texture.width > 0), 0));
            game.StepUntil(() => load!.IsCompleted, 2f, "load " + i + " should end");
            // Rules out a faulted or cancelled task; a load that ends with false still counts as a
            // success here.
            Assert.True(load!.IsCompletedSuccessfully, "load " + i + ": " + load.Exception);
            if (await load)
                loaded++;
        }

        // Some damage leaves an answer usable; most does not. Both kinds were met.
        Assert.InRange(loaded, 1, Rounds - 1);
        // One bid request per round: a damaged answer neither causes a repeat nor stops later
        // loads from asking.
        Assert.Equal(Rounds, http.Requests.Count(r => r.RequestUri!.AbsolutePath.EndsWith("/union/v2/list", StringComparison.Ordinal)));
        game.Step();
        Assert.False(game.Host.HasQuit);
    }

    private static HttpResponseMessage Bytes(byte[] body, string type)
    {
        var content = new ByteArrayContent(body);
        content.Headers.TryAddWithoutValidation("Content-Type", type);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
    }

    private static byte[] PictureBytes(bool jpeg)
    {
        // 64 by 64 pixels at 3 bytes each, 12288 bytes of noise from a fixed seed.
        var rgb = new byte[64 * 64 * 3];
        new System.Random(5).NextBytes(rgb);
        using var output = new MemoryStream();
        var writer = new StbImageWriteSharp.ImageWriter();
        if (jpeg)
            writer.WriteJpg(rgb, 64, 64, StbImageWriteSharp.ColorComponents.RedGreenBlue, output, 90);
        else
            writer.WritePng(rgb, 64, 64, StbImageWriteSharp.ColorComponents.RedGreenBlue, output);
        return output.ToArray();
    }

    // A third of the images come whole; the rest have bytes changed, set to marker bytes, or are cut short.
    private static byte[] DamagedImage(System.Random random, byte[] source)
    {
        // The damage goes into a copy, because the same source picture serves all later rounds.
        var copy = (byte[])source.Clone();
        switch (random.Next(3))
        {
            case 0:
                return copy;
            case 1:
                // The upper bound is exclusive, so one to five bytes change. A third of them
                // become FF, the byte that opens a JPEG marker; the others are random and may by
                // chance equal the old value.
                for (var k = random.Next(1, 6); k > 0; k--)
                    copy[random.Next(copy.Length)] = random.Next(3) == 0 ? (byte)0xFF : (byte)random.Next(256);
                return copy;
            default:
                // The length kept runs from zero to one less than the whole, so an empty body is
                // possible and a complete one is not.
                return copy[..random.Next(copy.Length)];
        }
    }
}
