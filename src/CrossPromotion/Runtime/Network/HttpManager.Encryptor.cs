using System.Security.Cryptography;
using System.Text;
using Engine;

namespace CrossPromotion.Network;

public partial class HttpManager
{
    /// <summary>
    /// Legacy helpers nothing in the library calls: RSA (PKCS#1 v1.5) with a public key read from the
    /// resource the settings name, and DES-CBC. DES is weak (56-bit keys) and kept only for hosts that
    /// still need it; its key and IV must come from settings or the peer, never from constants.
    /// </summary>
    public static class Encryptor
    {
        private const string DefaultKeyResource = "Security/PwdKey";

        /// <summary>The Base64 of the encrypted UTF-8 text; null when there is no key or encryption fails.</summary>
        public static string? RsaEncrypt(string text)
        {
            var resource = NetworkConfig.Load()?._rsaPublicKeyResource;
            if (string.IsNullOrEmpty(resource))
                resource = DefaultKeyResource;
            var key = Resources.Load<TextAsset>(resource);
            if (key is null || string.IsNullOrWhiteSpace(key.text))
            {
                Debug.LogError(LogPrefix + "未找到RSA公钥文件: " + resource);
                return null;
            }
            try
            {
                using var rsa = RSA.Create();
                rsa.FromXmlString(key.text);
                return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(text), RSAEncryptionPadding.Pkcs1));
            }
            catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
            {
                Debug.LogError(LogPrefix + "RSA加密失败: " + e.Message);
                return null;
            }
        }

        /// <summary>DES-CBC with PKCS#7 padding; a key or IV that is not 8 bytes throws <see cref="ArgumentException"/>.</summary>
        public static byte[] DesEncrypt(byte[] data, byte[] key, byte[] iv)
        {
            using var des = CreateDes(key, iv);
            return des.EncryptCbc(data, iv, PaddingMode.PKCS7);
        }

        public static byte[] DesDecrypt(byte[] data, byte[] key, byte[] iv)
        {
            using var des = CreateDes(key, iv);
            return des.DecryptCbc(data, iv, PaddingMode.PKCS7);
        }

        private static DES CreateDes(byte[] key, byte[] iv)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(iv);
            if (key.Length != 8)
                throw new ArgumentException("A DES key is 8 bytes.", nameof(key));
            if (iv.Length != 8)
                throw new ArgumentException("A DES IV is 8 bytes.", nameof(iv));
            var des = DES.Create();
            des.Key = key;
            return des;
        }
    }
}
