/*
 * Runs the promotion script against a local fake server and checks both ends: what the script read
 * on screen and what the server recorded. The server's games, pictures and goods are filled in
 * first, then the network config is registered with the server's addresses, and only then does the
 * window boot, so the game loads the changed text. After the run the pilot's plain fields are
 * compared, and the shipped config is put back whatever the outcome.
 */
using System.Text.Json.Nodes;
using TestKit.Promotion;

namespace Desktop.Tests;

/// <summary>
/// The cross-promotion overlay in the real window against the loopback fake promotion server, with the
/// network settings pointed at it for this run only. The pictures go to $PROMOTION_SHOTS when it is set.
/// </summary>
public sealed class PromotionWindowTests
{
    private const string ConfigPath = "Config/NetworkConfig";

    [DisplayFact]
    public void The_entry_lists_install_reward_boxes_shop_profile_and_redemption_work_in_the_window()
    {
        using var server = new FakePromotionServer("com.bricklayer.game");
        using var window = new PilotWindow<PromotionPilot>("PROMOTION_SHOTS", (i, name) => $"promotion-{i:00}-{name}");
        window.Prepare(profile =>
        {
            profile.Level = 2;
            profile.Coin = 250;
        });
        server.BundleId = Application.identifier;
        // The script's own package comes first because it taps the first row. All three games
        // count towards the expected rows, the one not recommended included.
        server.Model.GamesByStyle["FLOAT"] = new JsonArray(
            Game("Block Party", PromotionPilot.Game),
            Game("Tile Town", "com.a.c"),
            Game("Rally Rush", "com.a.d", recommended: false));
        // Keys are the relative paths the model hands out: Game builds icons/com.a.b.png from the
        // package com.a.b.
        server.Pictures = new Dictionary<string, byte[]>
        {
            ["icons/entry.png"] = Picture(new Color(1f, 0.8f, 0.2f, 1f)),
            ["icons/com.a.b.png"] = Picture(new Color(0.9f, 0.3f, 0.3f, 1f)),
            ["icons/com.a.c.png"] = Picture(new Color(0.3f, 0.7f, 0.4f, 1f)),
            ["icons/com.a.d.png"] = Picture(new Color(0.5f, 0.4f, 0.9f, 1f)),
            ["icons/popup.png"] = Picture(new Color(0.3f, 0.6f, 0.95f, 1f)),
            ["goods/7.png"] = Picture(new Color(0.95f, 0.6f, 0.2f, 1f)),
            ["goods/8.png"] = Picture(new Color(0.2f, 0.6f, 0.8f, 1f)),
            ["goods/9.png"] = Picture(new Color(0.7f, 0.3f, 0.6f, 1f)),
        };
        server.Model.Catalogue.Add(new PromotionModel.Goods { Id = 9, Name = "Cap", Img = "goods/9.png", Price = 12.5m, Stock = 2 });
        var shipped = Resources.Load<TextAsset>(ConfigPath)!.text;
        // Starting from the shipped text keeps its other settings, so only the two addresses
        // differ.
        var pointed = JsonNode.Parse(shipped)!.AsObject();
        pointed["_baseUrl"] = server.UrlOf(PromotionHost.A);
        pointed["_resourceBaseUrl"] = server.UrlOf(PromotionHost.C);
        Resources.Register(ConfigPath, () => new TextAsset(pointed.ToJsonString()));
        try
        {
            window.Boot();
            var status = window.Run(9000);
            var pilot = window.Pilot!;

            Assert.Equal(0, status);
            // Checked ahead of done, so a stopped script reports its own reason first.
            Assert.True(pilot.failure == null, pilot.failure);
            Assert.True(pilot.done, "the run should reach its end within the frames");
            Assert.Equal(3, pilot.rows);
            Assert.Equal("1/3", pilot.boxCount);
            // Compared with the amount just before the claim, so coins gained earlier in the run
            // do not matter.
            Assert.Equal(pilot.coinsBefore + 100, pilot.coinsAfter);
            Assert.Equal("2/3", pilot.adCountAfter);
            Assert.Equal(3, pilot.goodsShown);
            Assert.Equal("Incorrect formatting", pilot.profileError);
            Assert.Equal("Successful redemption", pilot.redemption);
            Assert.Single(server.Model.Orders);
            // The shop rewrites the stored nation, not the one the order carries.
            Assert.Contains("\"nation\":\"India\"", server.Model.Orders[0].Body);
            Assert.Equal(1, server.Model.Gifts);
            Assert.True(pilot.forcedShown);
            Assert.Equal(11, window.Shots.Count);
            Assert.All(window.Shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
        }
        finally
        {
            // The registration outlives the test, and its addresses would point at a server
            // already disposed.
            Resources.Register(ConfigPath, () => new TextAsset(shipped));
        }
    }

    /// <summary>A one-colour picture with a lighter frame, so each download is seen in the window.</summary>
    private static byte[] Picture(Color colour)
    {
        var texture = new Texture2D(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // The frame is 3 pixels on each side: columns 0 to 2 and 29 to 31 are white,
                // likewise the rows, leaving 26 by 26 in colour.
                var edge = x < 3 || y < 3 || x > 28 || y > 28;
                texture.SetPixel(x, y, edge ? Color.white : colour);
            }
        }
        return texture.EncodeToPNG();
    }

    private static JsonObject Game(string name, string package, bool recommended = true) => new()
    {
        ["gameName"] = name,
        ["gameIcon"] = "icons/" + package + ".png",
        ["gamePkgName"] = package,
        ["gameUrl"] = "",
        ["recommendStatus"] = recommended,
    };
}
