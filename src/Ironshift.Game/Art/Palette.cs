/*
 * Holds the shared colours as fixed values, with two helpers that derive variants from them. The
 * mesh builders pass these colours in with each primitive, and the finished meshes are cached, so
 * an edit here shows on every model that uses the entry. `Mix` blends by its `t`, where 0 gives
 * the first colour and 1 the second, and `Shade` scales brightness.
 */
namespace Ironshift.Game;

/// <summary>
/// The colours of the level: olive, sand and blue-grey for the player's machines, dark red and charcoal for the enemy,
/// greens and ochres for the land, dusty tan for roads, concrete greys for bases. Vertex colours of the generated meshes.
/// </summary>
public static class Palette
{
    public static readonly Color EnemyRed = new(0.5f, 0.12f, 0.1f);
    /// <summary>
    /// A separate value, not computed from `EnemyRed`, so retuning one means retuning the other by
    /// hand.
    /// </summary>
    public static readonly Color EnemyRedDark = new(0.32f, 0.08f, 0.07f);
    public static readonly Color Charcoal = new(0.17f, 0.17f, 0.18f);
    public static readonly Color CharcoalLight = new(0.28f, 0.28f, 0.29f);
    public static readonly Color EnemyGlow = new(1f, 0.25f, 0.15f);

    public static readonly Color Steel = new(0.38f, 0.39f, 0.4f);
    public static readonly Color DarkSteel = new(0.2f, 0.21f, 0.22f);
    public static readonly Color Rubber = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Joint = new(0.24f, 0.24f, 0.25f);

    public static readonly Color Grass = new(0.36f, 0.5f, 0.24f);
    public static readonly Color GrassDark = new(0.27f, 0.41f, 0.2f);
    public static readonly Color GrassDry = new(0.55f, 0.55f, 0.3f);
    public static readonly Color Ochre = new(0.66f, 0.53f, 0.3f);
    public static readonly Color Earth = new(0.5f, 0.41f, 0.29f);
    public static readonly Color Road = new(0.72f, 0.63f, 0.48f);
    public static readonly Color Cliff = new(0.46f, 0.43f, 0.4f);
    public static readonly Color Snow = new(0.88f, 0.9f, 0.92f);

    /// <summary>
    /// Even rock kinds take this and odd kinds `RockDark`, in the near and far meshes alike, so a
    /// rock keeps its colour as the detail changes.
    /// </summary>
    public static readonly Color Rock = new(0.52f, 0.5f, 0.47f);
    public static readonly Color RockDark = new(0.4f, 0.38f, 0.36f);
    public static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    /// <summary>
    /// The base of the pine's lowest cone; the upper two are shaded by 1.1 and 1.2, so a change
    /// here moves all three.
    /// </summary>
    public static readonly Color Pine = new(0.2f, 0.36f, 0.22f);
    public static readonly Color Leaf = new(0.33f, 0.5f, 0.2f);
    public static readonly Color LeafAutumn = new(0.62f, 0.5f, 0.2f);

    public static readonly Color Concrete = new(0.66f, 0.65f, 0.61f);
    public static readonly Color ConcreteDark = new(0.5f, 0.5f, 0.47f);
    public static readonly Color Plaster = new(0.84f, 0.79f, 0.68f);
    public static readonly Color RoofRed = new(0.6f, 0.27f, 0.2f);
    public static readonly Color RoofGrey = new(0.36f, 0.38f, 0.4f);
    public static readonly Color Window = new(0.2f, 0.26f, 0.32f);
    /// <summary>
    /// Bags are mixed toward `Earth` by 0, 0.15 or 0.3, which takes red from 0.68 down to 0.626;
    /// the far version uses the middle step throughout.
    /// </summary>
    public static readonly Color Sandbag = new(0.68f, 0.6f, 0.44f);
    public static readonly Color Hazard = new(0.95f, 0.72f, 0.1f);

    public static readonly Color PadGlow = new(0.3f, 0.85f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    /// <summary>
    /// Also the colour of the mech's muzzle light, so it tints lit surroundings as well as meshes.
    /// </summary>
    public static readonly Color Fire = new(1f, 0.55f, 0.12f);
    /// <summary>
    /// The fourth component is alpha, so smoke and dust are partly see-through where the material
    /// blends.
    /// </summary>
    public static readonly Color Smoke = new(0.16f, 0.15f, 0.14f, 0.75f);
    public static readonly Color Dust = new(0.7f, 0.62f, 0.5f, 0.6f);

    public static readonly Color SkyZenith = new(0.3f, 0.52f, 0.84f);
    public static readonly Color SkyHorizon = new(0.8f, 0.87f, 0.93f);
    public static readonly Color Sun = new(1f, 0.95f, 0.84f);

    /// <summary>The colour halfway between two, for trims and shades.</summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Multiplies red, green and blue but keeps alpha. A factor above 1 lightens: `Pine` at 1.2 has
    /// its green go from 0.36 to 0.432. Nothing is clamped here, so a bright colour with a large
    /// factor can pass 1.
    /// </summary>
    public static Color Shade(Color c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);
}
