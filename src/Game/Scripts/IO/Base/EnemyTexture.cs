/// <summary>One tint material's textures, indexed by colour id.</summary>
[Serializable]
public class EnemyTexture
{
    public Texture?[] textures = Array.Empty<Texture?>();
}
