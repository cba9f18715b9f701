using ShineStand.Engine.Core;
using ShineStand.Engine.UI;

namespace ShineStand.Game.UI;

/// <summary>The loading screens' text: a base text followed by 0, 1, 2, 3, 0, … dots, one step a second.</summary>
internal static class LoadingDots
{
    private static readonly string[] Dots = ["", ".", "..", "..."];

    public static IEnumerator<Wait> Animate(TextLabel? label, string text)
    {
        // The four texts are made once, so the steps allocate nothing.
        var texts = new string[Dots.Length];
        for (var i = 0; i < Dots.Length; i++)
            texts[i] = text + Dots[i];
        if (label.IsAlive())
            label.Text = text;
        for (var n = 0; ; n = (n + 1) % texts.Length)
        {
            if (label.IsAlive())
                label.Text = texts[n];
            yield return Wait.ForSeconds(1f);
        }
    }
}
