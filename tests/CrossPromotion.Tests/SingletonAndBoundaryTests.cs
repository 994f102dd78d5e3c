/*
 * Checks the singleton base classes, the library's assembly references and the two encryption
 * helpers. The singleton test creates its scope without a transport, so that the first access to
 * Instance is what makes the manager. The RSA test points the global resource root at a temporary
 * folder and has to put it back, because the setting outlives the test.
 */
using System.Security.Cryptography;
using System.Text;
using CrossPromotion.Core;
using CrossPromotion.Network;

namespace CrossPromotion.Tests;

public class SingletonAndBoundaryTests
{
    private sealed class Plain
    {
    }

    [Fact]
    public void Singletons_are_made_once_found_only_when_active_and_remember_a_destruction_by_kind()
    {
        // The scope must not create the transport itself, or the test could not see Instance
        // create it.
        using var s = new PromotionScope(createTransport: false);
        s.Server.Script("areaInfo/appInfo", TestKit.Promotion.PromotionInjection.Code(404));
        var inactive = new GameObject("Dormant");
        // Deactivated before the component is added, so the search for an existing core has an
        // inactive candidate to pass over.
        inactive.SetActive(false);
        var dormantCore = inactive.AddComponent<CrossPromotionCore>();

        var http = HttpManager.Instance;
        Assert.Same(http, HttpManager.Instance);
        Assert.Equal("(singleton) CrossPromotion.Network.HttpManager", http.gameObject.name);
        // Booting again must leave the same manager in place, not a second one.
        s.Host.Boot("Next", () => { });
        Assert.Same(http, HttpManager.Instance);

        var core = CrossPromotionCore.Instance;
        Assert.NotSame(dormantCore, core);
        Assert.Equal("(singleton) CrossPromotion.Core.CrossPromotionCore", core.gameObject.name);
        s.Pump(() => core.StartupTask is { IsCompleted: true });

        Object.Destroy(core.gameObject);
        Object.Destroy(http.gameObject);
        // Destruction takes effect when a frame is stepped, so the checks have to come after it.
        s.Host.Step(PromotionScope.FrameDelta);
        Assert.True(CrossPromotionCore.IsDestroy());
        // Both objects are gone, but only the core reports it; for the manager, Existing being
        // null is the sign.
        Assert.False(HttpManager.IsDestroy());
        Assert.Null(HttpManager.Existing);

        Assert.Same(CP_Singleton<Plain>.Instance, CP_Singleton<Plain>.Instance);
        Assert.Equal(1, s.Log.CountStartingWith("New Instance:CrossPromotion.Tests.SingletonAndBoundaryTests+Plain Hash :"));
    }

    [Fact]
    public void The_library_references_no_game_assembly()
    {
        var references = typeof(CrossPromotionCore).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();

        Assert.DoesNotContain(typeof(DelayLauncher).Assembly.GetName().Name, references);
        Assert.Contains("Engine", references);
    }

    [Fact]
    public void Des_matches_the_known_answer_and_refuses_wrong_key_sizes()
    {
        var key = Encoding.ASCII.GetBytes("12345678");
        var iv = Encoding.ASCII.GetBytes("abcdefgh");

        var cipher = HttpManager.Encryptor.DesEncrypt(Encoding.ASCII.GetBytes("hello world"), key, iv);

        // DES works in blocks of 8 bytes, so the 11 bytes of text are padded to 16, which makes 32
        // hex digits.
        Assert.Equal("B72D0DC9E9433B0373FB9C7373EEE4D1", Convert.ToHexString(cipher));
        Assert.Equal("hello world", Encoding.ASCII.GetString(HttpManager.Encryptor.DesDecrypt(cipher, key, iv)));
        Assert.Throws<ArgumentException>(() => HttpManager.Encryptor.DesEncrypt(new byte[1], new byte[7], iv));
    }

    [Fact]
    public void Rsa_encrypts_with_the_key_the_settings_name_and_fails_closed_without_it()
    {
        using var s = new PromotionScope(createTransport: false);
        var root = Path.Combine(Path.GetTempPath(), "bricklayer-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Security"));
        var previousRoot = Resources.RootFolder;
        Resources.RootFolder = root;
        try
        {
            // Runs before the key file exists: the result is null and never the plain text. The
            // later success shows that this miss is not remembered.
            Assert.Null(HttpManager.Encryptor.RsaEncrypt("secret"));
            Assert.Contains("[HttpManager] 未找到RSA公钥文件: Security/PwdKey", s.Log.Messages);

            using var rsa = RSA.Create(2048);
            // The argument false exports the public half only, which is enough to encrypt.
            File.WriteAllText(Path.Combine(root, "Security", "PwdKey.xml"), rsa.ToXmlString(false));
            var cipher = HttpManager.Encryptor.RsaEncrypt("secret");

            // A 2048-bit key gives 256 bytes, and Base64 turns those into 86 groups of 4
            // characters, 344 in all.
            Assert.Equal(344, cipher!.Length);
            Assert.Equal("secret", Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(cipher), RSAEncryptionPadding.Pkcs1)));
        }
        finally
        {
            Resources.RootFolder = previousRoot;
            Directory.Delete(root, true);
        }
    }
}
