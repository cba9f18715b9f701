using ShineStand.Engine.Core;

namespace ShineStand.Game.Customers;

/// <summary>
/// Dresses a customer at random: hides every part, then shows one face, one outer garment, one hair
/// style, one pair of trousers and one pair of shoes, leaving the trousers off under a dress.
/// </summary>
public sealed class ClientViewGenerator : Component
{
    [Authored] internal ClientPart[] faces = [];
    [Authored] internal ClientPart[] outerwear = [];
    [Authored] internal ClientPart[] hairs = [];
    [Authored] internal ClientPart[] pants = [];
    [Authored] internal ClientPart[] shoes = [];

    private bool _dressExits;

    /// <summary>True once a dress has been set up in the dressing under way.</summary>
    internal bool DressExits => _dressExits;

    /// <summary>Dresses the customer anew.</summary>
    public void GenerateView() => Generate();

    private void Generate()
    {
        ResetAll();
        SetupRandomPart(faces, nameof(faces));
        SetupRandomPart(outerwear, nameof(outerwear));
        SetupRandomPart(hairs, nameof(hairs));
        SetupRandomPart(pants, nameof(pants));
        SetupRandomPart(shoes, nameof(shoes));
    }

    private void ResetAll()
    {
        ResetParts(faces);
        ResetParts(outerwear);
        ResetParts(hairs);
        ResetParts(pants);
        ResetParts(shoes);
        _dressExits = false;
    }

    private static void ResetParts(ClientPart[] parts)
    {
        foreach (var part in parts)
        {
            if (part.IsAlive())
                part.Disable();
        }
    }

    private void SetupRandomPart(ClientPart[] parts, string arrayName)
    {
        // An empty choice or a missing part is an authoring fault; the customer is still dressed with the rest.
        if (parts.Length == 0)
        {
            Log.Error($"ClientViewGenerator on '{SceneObject.Name}': no parts in {arrayName}");
            return;
        }
        var candidate = parts[SharedRandom.Range(0, parts.Length)];
        if (!candidate.IsAlive())
        {
            Log.Error($"ClientViewGenerator on '{SceneObject.Name}': a part of {arrayName} is missing");
            return;
        }
        if (candidate.PartType == PartType.Pant && _dressExits)
            return;
        candidate.Setup();
        if (!_dressExits)
            _dressExits = candidate.PartType == PartType.Dress;
    }
}
