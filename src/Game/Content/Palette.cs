/*
 * Holds the shared colours as named values parsed from hex text once, when the type is
 * initialised, and then groups some of them into the lists that garments, skin, hair and shoes
 * choose from. Static fields are initialised from top to bottom, so the lists must stay below the
 * single colours; a list moved above them would be filled with default values. The lists are
 * shared arrays whose elements can still be written, so callers must only read them.
 */
using ShineStand.Engine.Rendering;

namespace ShineStand.Game.Content;

/// <summary>
/// The colours of the stand and its customers: warm, slightly muted tones that sit together under one
/// soft light. Every model takes its colours from here, so the look stays consistent.
/// </summary>
public static class Palette
{
    // Skin
    public static readonly Color SkinLight = Color.FromHex("#F5CDAE");
    /// <summary>
    /// The digits are red, green and blue in pairs: DD, A5, 77 is 221, 165, 119. Red stays highest
    /// and blue lowest in all four skin tones, which keeps them warm.
    /// </summary>
    public static readonly Color SkinMedium = Color.FromHex("#DDA577");
    public static readonly Color SkinTan = Color.FromHex("#B97E50");
    public static readonly Color SkinDark = Color.FromHex("#7E4E2F");
    public static readonly Color Blush = Color.FromHex("#F08E80");
    public static readonly Color Lips = Color.FromHex("#B8524A");

    // Eyes and small face details
    public static readonly Color EyeDark = Color.FromHex("#2E2630");
    public static readonly Color EyeWhite = Color.FromHex("#FFFDF8");
    public static readonly Color GlassesFrame = Color.FromHex("#3A3340");

    // Hair
    public static readonly Color HairBrown = Color.FromHex("#5A3A28");
    public static readonly Color HairBlack = Color.FromHex("#2C2628");
    public static readonly Color HairBlond = Color.FromHex("#E2B868");
    public static readonly Color HairAuburn = Color.FromHex("#A5502E");
    public static readonly Color HairGrey = Color.FromHex("#BDB6AE");

    // Fabric
    public static readonly Color Denim = Color.FromHex("#4D6FA3");
    /// <summary>
    /// About two thirds of Denim in each channel (red 52 against 77), so it reads as the same cloth
    /// in a deeper dye; change the two together.
    /// </summary>
    public static readonly Color DenimDark = Color.FromHex("#34496E");
    /// <summary>
    /// Shared by the jacket and chino lists, so a change here recolours both garments.
    /// </summary>
    public static readonly Color Navy = Color.FromHex("#324266");
    public static readonly Color Tomato = Color.FromHex("#DE5B4F");
    /// <summary>
    /// In four lists: jackets, sweaters, shirts and dresses.
    /// </summary>
    public static readonly Color Mustard = Color.FromHex("#E6B43F");
    public static readonly Color Teal = Color.FromHex("#3FA9A1");
    public static readonly Color Forest = Color.FromHex("#4F8A5B");
    public static readonly Color Coral = Color.FromHex("#F2906E");
    public static readonly Color Lavender = Color.FromHex("#9D8DD3");
    public static readonly Color Sky = Color.FromHex("#78B7E0");
    public static readonly Color Cream = Color.FromHex("#F4EBD6");
    /// <summary>
    /// In four lists too: jackets, sweaters, jeans and shorts. A change must suit both upper and
    /// lower garments.
    /// </summary>
    public static readonly Color Charcoal = Color.FromHex("#4B4B55");
    public static readonly Color Khaki = Color.FromHex("#C9B68A");
    public static readonly Color Olive = Color.FromHex("#7F8550");
    public static readonly Color Plum = Color.FromHex("#8B4F7A");

    // Wood
    public static readonly Color WoodLight = Color.FromHex("#DDAE73");
    public static readonly Color Wood = Color.FromHex("#B7804A");
    public static readonly Color WoodDark = Color.FromHex("#7D5233");

    // Metal
    public static readonly Color Steel = Color.FromHex("#BCC4CD");
    public static readonly Color Brass = Color.FromHex("#D6AA52");
    public static readonly Color Iron = Color.FromHex("#4A4C52");

    // Shoe parts that keep their colour
    public static readonly Color RubberWhite = Color.FromHex("#F3F0EA");
    /// <summary>
    /// Colours both the sole and the laces of the Oxford, so they change together.
    /// </summary>
    public static readonly Color RubberDark = Color.FromHex("#3A2F2A");
    /// <summary>
    /// One lining colour serves both the sneaker and the Oxford.
    /// </summary>
    public static readonly Color Lining = Color.FromHex("#5B4A44");
    public static readonly Color Lace = Color.FromHex("#FAF7F0");
    public static readonly Color Sock = Color.FromHex("#D9D3CB");

    // Shoe colours (the average colour of each shoe texture)
    public static readonly Color ShoeBrown = Color.FromHex("#8A5A3B");
    public static readonly Color ShoeBlack = Color.FromHex("#35302F");
    public static readonly Color ShoeTan = Color.FromHex("#C48A55");
    public static readonly Color ShoeBurgundy = Color.FromHex("#7E2F35");
    /// <summary>
    /// Close to Navy but separate, because it has to follow its shoe texture: changing the fabric
    /// colour must not move it, and a new texture needs a new average here.
    /// </summary>
    public static readonly Color ShoeNavy = Color.FromHex("#34426A");
    public static readonly Color ShoeWhite = Color.FromHex("#ECE8E1");

    // Tools and cream
    public static readonly Color Bristle = Color.FromHex("#4A3A30");
    public static readonly Color BristleLight = Color.FromHex("#E9DCC2");
    public static readonly Color RagBlue = Color.FromHex("#6E9BD1");
    public static readonly Color TubeWhite = Color.FromHex("#F1EEE8");
    public static readonly Color TubeLabel = Color.FromHex("#D9534F");

    // Street and booth
    public static readonly Color Wall = Color.FromHex("#F8DDB4");
    public static readonly Color WallTrim = Color.FromHex("#C77F55");
    public static readonly Color AwningRed = Color.FromHex("#D9574C");
    public static readonly Color AwningCream = Color.FromHex("#F8EEDB");
    public static readonly Color Paving = Color.FromHex("#CBC2B5");
    /// <summary>
    /// Each channel is roughly 85 to 88 percent of Paving, a small step that keeps the two close in
    /// tone.
    /// </summary>
    public static readonly Color PavingDark = Color.FromHex("#B3A999");
    public static readonly Color Leaf = Color.FromHex("#6DAA5E");
    public static readonly Color LeafDark = Color.FromHex("#4E8748");
    public static readonly Color Pot = Color.FromHex("#CF7A52");

    /// <summary>
    /// Runs from lightest to darkest, with every channel falling at each step; put a new tone where
    /// it keeps that order.
    /// </summary>
    public static readonly Color[] SkinTones = [SkinLight, SkinMedium, SkinTan, SkinDark];
    public static readonly Color[] HairColours = [HairBrown, HairBlack, HairBlond, HairAuburn, HairGrey];
    /// <summary>
    /// Lists reuse the named fabric colours rather than hex text, so one edit above reaches every
    /// garment that shares the colour.
    /// </summary>
    public static readonly Color[] JacketColours = [Navy, Mustard, Forest, Tomato, Denim, Charcoal, Olive];
    public static readonly Color[] SweaterColours = [Coral, Teal, Lavender, Charcoal, Mustard, Plum];
    public static readonly Color[] ShirtColours = [Cream, Tomato, Mustard, Teal, Sky, Lavender, Forest];
    public static readonly Color[] DressColours = [Tomato, Lavender, Teal, Mustard, Plum, Sky];
    /// <summary>
    /// The jeans are built with exactly these three colours; adding an entry hands the garment
    /// another one without any change to its builder.
    /// </summary>
    public static readonly Color[] JeansColours = [Denim, DenimDark, Charcoal];
    public static readonly Color[] ChinoColours = [Khaki, Olive, Navy, Cream];
    /// <summary>
    /// Shares Denim and Charcoal with the jeans, and Khaki and Olive with the chinos, so it has no
    /// colour of its own.
    /// </summary>
    public static readonly Color[] ShortsColours = [Khaki, Denim, Olive, Charcoal];
    /// <summary>In the order of the prepared shoe textures.</summary>
    public static readonly Color[] ShoeColours = [ShoeBrown, ShoeBlack, ShoeTan, ShoeBurgundy, ShoeNavy];
}
