using ShineStand.Engine.Core;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.Tweening;
using ShineStand.Engine.UI;
using ShineStand.Game.Audio;
using ShineStand.Game.Customers;
using ShineStand.Game.Localization;
using ShineStand.Game.Progress;
using ShineStand.Game.UI;

namespace ShineStand.Game.Cleaning;

/// <summary>
/// Shows a newcomer what the work flow wants, without changing what it decides: the rack's tools are dimmed and
/// the pointing hand is off while no tool is wanted (a press then counts for nothing), the wanted tool glows on
/// the tutorial levels, a press on a wrong tool flashes it red with a sound and a short toast, the dirt still to
/// rub pulses when the rubbing has brought no progress for a while, and the stages of dust each get a one-line
/// prompt on the first levels that have dust.
/// </summary>
public sealed class WorkCoach : Component
{
    /// <summary>Text keys of the prompts of a dust layer's three stages and of the wrong-tool toast.</summary>
    public const string PROMPT_NAP = "hint_nap";
    public const string PROMPT_CREAM = "hint_cream";
    public const string PROMPT_LAST_PASS = "hint_last_pass";
    public const string WRONG_TOOL = "wrong_tool";

    /// <summary>How many of the levels with dust, counted from the first, show the dust prompts.</summary>
    internal const int PROMPTED_DUST_LEVELS = 2;

    /// <summary>The last level, counted from 0, on which the wanted tool glows (the tutorial levels).</summary>
    private const int LAST_GLOW_LEVEL = 2;

    private const float DIM = 0.5f;
    private const float FLASH_SECONDS = 0.45f;
    private const float GLOW_PERIOD = 1f;
    private const float GLOW_STRENGTH = 0.35f;
    private const float PROMPT_FADE = 0.2f;

    /// <summary>Seconds without progress, while a layer is short of its limit, before what is left of it pulses.</summary>
    internal const float HINT_AFTER = 1.5f;

    private const float HINT_PERIOD = 0.8f;

    /// <summary>How far the pulse lowers the layer's opacity: the patches breathe instead of vanishing.</summary>
    private const float HINT_DEPTH = 0.55f;

    private static readonly Color Dimmed = new(DIM, DIM, DIM, 1f);
    private static readonly Color Flash = new(1f, 0.22f, 0.18f, 1f);
    private static readonly Color GlowColor = new(1f, 0.93f, 0.55f, 1f);

    [Authored] internal WorkFlow? workFlow;
    [Authored] internal WorkPlace? workPlace;
    [Authored] internal LevelsConfig? levelsConfig;

    /// <summary>The prompt's label and the fader that shows it; optional.</summary>
    [Authored] internal TextLabel? prompt;
    [Authored] internal GroupFader? promptFader;

    private Tint[] _tints = [];

    // The stage being rubbed: its tool, the best progress so far and when it last grew.
    private Tool? _rubbing;
    private Shoe? _watchedShoe;
    private float _best;
    private double _lastGain;

    // The layer pulsing, and the opacity to give it back.
    private Material? _hintMaterial;
    private string? _hintProperty;
    private float _hintRestore;
    private string? _promptKey;
    private bool _wanted = true;

    /// <summary>True while a tool is wanted: the rack is lit and its tools take presses.</summary>
    public bool ToolWanted => _wanted;

    /// <summary>True while what is left of the layer being rubbed pulses.</summary>
    public bool Hinting => _hintMaterial is not null;

    /// <summary>The key of the prompt on show, or null.</summary>
    public string? PromptKey => _promptKey;

    /// <summary>A renderer of a tool and the colour its material had.</summary>
    private sealed class Tint(Tool tool, Material material)
    {
        public readonly Tool Tool = tool;
        public readonly Material Material = material;
        public readonly Color Base = material.Color;
        public float FlashLeft;
    }

    protected override void OnFirstFrame()
    {
        var list = new List<Tint>();
        foreach (var tool in workPlace.IsAlive() ? workPlace.Tools ?? [] : [])
        {
            if (!tool.IsAlive())
                continue;
            tool.Clicked.Add(OnToolClicked);
            foreach (var renderer in tool.GetComponentsInChildren<MeshRenderer>())
            {
                // The nap paints its own material; it keeps it.
                if (renderer.GetComponent<BrushNap>() is not null || renderer.Material is not { } material)
                    continue;
                list.Add(new Tint(tool, material));
            }
        }
        _tints = [.. list];
        if (promptFader.IsAlive())
            promptFader.Alpha = 0f;
    }

    protected override void OnFrame()
    {
        var required = workFlow.IsAlive() ? workFlow.RequiredTool : null;
        var wanted = required.IsAlive();
        if (wanted != _wanted)
            SetClickable(wanted);
        _wanted = wanted;
        TintTools(required);
        ShowPrompt(PromptFor(required));
        HintLeftovers(required);
    }

    protected override void OnDisabled()
    {
        StopHint();
        if (!_wanted)
            SetClickable(true);
        _wanted = true;
    }

    private void OnToolClicked(Tool tool)
    {
        var required = workFlow.IsAlive() ? workFlow.RequiredTool : null;
        // Only a press the work flow answers with a shake is a wrong one.
        if (!required.IsAlive() || tool == required || tool.IsWorking)
            return;
        GameSounds.WrongTool();
        foreach (var tint in _tints)
        {
            if (tint.Tool == tool)
                tint.FlashLeft = FLASH_SECONDS;
        }
        ToastMessage.ShowCustom(DLocalizationManager.InstanceIn(Runtime!).GetLocalText(WRONG_TOOL));
    }

    /// <summary>The pointing hand over the tools follows whether one is wanted; the presses themselves are the work flow's.</summary>
    private void SetClickable(bool clickable)
    {
        var physics = Runtime!.Physics;
        var tool = physics.GetMask(Tool.CLICK_LAYER).Bits;
        physics.ClickableLayers = new Engine.Physics.LayerMask(clickable ? physics.ClickableLayers.Bits | tool : physics.ClickableLayers.Bits & ~tool);
    }

    private void TintTools(Tool? required)
    {
        var dt = Time.DeltaTime;
        var glow = required.IsAlive() && !required.IsWorking && StaticData.CurrentLevel <= LAST_GLOW_LEVEL
            ? GLOW_STRENGTH * (0.5f + 0.5f * MathF.Sin((float)Time.Time * MathF.Tau / GLOW_PERIOD))
            : 0f;
        foreach (var tint in _tints)
        {
            var color = tint.Base;
            if (!_wanted)
                color *= Dimmed;
            else if (tint.Tool == required && glow > 0f)
                color = Color.Lerp(color, GlowColor, glow);
            if (tint.FlashLeft > 0f)
            {
                color = Color.Lerp(color, Flash, Math.Clamp(tint.FlashLeft / FLASH_SECONDS, 0f, 1f) * 0.85f);
                tint.FlashLeft -= dt;
            }
            tint.Material.Color = color with { A = tint.Base.A };
        }
    }

    /// <summary>
    /// Pulses the opacity of the layer being rubbed once the rubbing has brought nothing for <see cref="HINT_AFTER"/>
    /// seconds, so the patches left show where to go; the first gain, or the end of the stage, stops it.
    /// </summary>
    private void HintLeftovers(Tool? required)
    {
        var shoe = workFlow.IsAlive() ? workFlow.CurrentShoe : null;
        if (shoe.IsAlive() && !ReferenceEquals(shoe, _watchedShoe))
        {
            // Each shoe is a new object, so each is subscribed once.
            _watchedShoe = shoe;
            shoe.ProgressChanged.Add(OnProgress);
        }
        var rubbing = required.IsAlive() && required.IsWorking && required is MoveableTool ? required : null;
        if (!ReferenceEquals(rubbing, _rubbing))
        {
            _rubbing = rubbing;
            _best = 0f;
            _lastGain = Time.Time;
        }
        var layer = rubbing switch
        {
            PaintingTool painter => painter.TextureType,
            CreamBrush => TextureType.Dust,
            _ => TextureType.Main,
        };
        var material = layer != TextureType.Main && shoe.IsAlive() && shoe.meshRenderer.IsAlive() ? shoe.meshRenderer.Material : null;
        var idle = material is not null && _best < workFlow!.progressLimit && Time.Time - _lastGain >= HINT_AFTER;
        if (!idle)
        {
            StopHint();
            return;
        }
        var property = TransparencyOf(layer);
        if (!ReferenceEquals(material, _hintMaterial) || property != _hintProperty)
        {
            StopHint();
            (_hintMaterial, _hintProperty, _hintRestore) = (material, property, material!.GetFloat(property));
        }
        var wave = 0.5f - 0.5f * MathF.Cos((float)(Time.Time - _lastGain - HINT_AFTER) * MathF.Tau / HINT_PERIOD);
        material!.SetFloat(property, _hintRestore * (1f - HINT_DEPTH * wave));
    }

    private void OnProgress(float progress)
    {
        if (progress > _best + 0.01f)
        {
            _best = progress;
            _lastGain = Time.Time;
        }
    }

    private void StopHint()
    {
        if (_hintMaterial is not null && _hintProperty is not null)
            _hintMaterial.SetFloat(_hintProperty, _hintRestore);
        (_hintMaterial, _hintProperty) = (null, null);
    }

    private static string TransparencyOf(TextureType layer) => layer switch
    {
        TextureType.Dust => ShaderProperties.DUST_TRANSPARENCY,
        TextureType.SmallDirt => ShaderProperties.SMALL_DIRT_TRANSPARENCY,
        _ => ShaderProperties.BIG_DIRT_TRANSPARENCY,
    };

    /// <summary>The prompt of the dust stage under way, on the first levels that have dust; null for none.</summary>
    private string? PromptFor(Tool? required)
    {
        if (!required.IsAlive() || !IsPromptedLevel())
            return null;
        return required switch
        {
            Tube tube when tube.IsWorking => PROMPT_NAP,
            CreamBrush => PROMPT_CREAM,
            BigBrush brush when brush.textureType == TextureType.Dust => PROMPT_LAST_PASS,
            _ => null,
        };
    }

    /// <summary>Whether the current level is one of the first <see cref="PROMPTED_DUST_LEVELS"/> of the table that have dust.</summary>
    private bool IsPromptedLevel()
    {
        if (levelsConfig is null)
            return false;
        var level = StaticData.CurrentLevel;
        var count = levelsConfig.GetLevelsAmount();
        var dustLevels = 0;
        for (var i = 0; i < count && i <= level; i++)
        {
            if (Array.IndexOf(levelsConfig.GetLevelProperty(i).DirtTypes, DirtType.Dust) >= 0)
                dustLevels++;
        }
        // Past the table the levels repeat; a player who got there needs no prompts.
        return level < count && dustLevels is > 0 and <= PROMPTED_DUST_LEVELS
            && Array.IndexOf(levelsConfig.GetLevelProperty(level).DirtTypes, DirtType.Dust) >= 0;
    }

    private void ShowPrompt(string? key)
    {
        if (key == _promptKey)
            return;
        _promptKey = key;
        if (key is not null && prompt.IsAlive())
            prompt.Text = DLocalizationManager.InstanceIn(Runtime!).GetLocalText(key);
        if (promptFader.IsAlive())
        {
            var fader = promptFader;
            var alpha = key is null ? 0f : 1f;
            Runtime!.Tweens.Kill(fader);
            fader.FadeTo(alpha, PROMPT_FADE).OnComplete(() => fader.Alpha = alpha);
        }
    }
}
