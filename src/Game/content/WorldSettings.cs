namespace Gameplay.Content;

/// <summary>One kind of breakable building as content/world/boxes.json describes it.</summary>
public sealed class BoxSettings
{
    public float Width = 1.2f;
    public float Height = 1f;
    public float Depth = 1.2f;
    public uint Health = 70;
    public uint Reward = 10;
    public int Brains = 3;
    public float SpawnDelay = 0.12f;
    public float BarShowTime = 1.5f;
    public string Colour = "#b3804d";
    public string Trim = "#7a5230";
}

/// <summary>The breakable buildings: content/world/boxes.json.</summary>
public sealed class BoxesSettings
{
    public BoxSettings Crate = new();
    public BoxSettings Bin = new() { Width = 0.9f, Height = 1.1f, Depth = 0.9f, Health = 40, Reward = 6, Colour = "#3f7a4a", Trim = "#2b5233" };
    public BoxSettings ParkedCar = new() { Width = 2f, Height = 1.4f, Depth = 4f, Health = 150, Reward = 30, Brains = 6, Colour = "#c43c3c", Trim = "#2a2f3a" };
    public BoxSettings Lair = new() { Width = 5f, Height = 3f, Depth = 4f, Health = 1500, Reward = 150, Brains = 10, Colour = "#6b5a4a", Trim = "#3a2e28" };
}

/// <summary>The gates' look and default hit points (the town sets each gate's own): content/world/gate.json.</summary>
public sealed class GateSettings
{
    public float Width = 6f;
    public float Height = 3f;
    public float Depth = 0.8f;
    public uint Health = 800;
    public string Colour = "#7d8590";
    public string Trim = "#4a3a2c";
}

/// <summary>The healers and the cure the player carries: content/world/healing.json.</summary>
public sealed class HealingSettings
{
    public float HealPercent = 0.1f;
    public float HealDelay = 1f;
    public float Radius = 1.8f;
    public float RegenerationPercent = 0.01f;
    public float RegenerationDelay = 1f;
}

/// <summary>The brain pickups and the money labels: content/world/rewards.json.</summary>
public sealed class RewardSettings
{
    public float FlySpeed = 14f;
    public float FlyDelay = 0.7f;
    public float ImpulsePower = 5f;
    public float TorquePower = 0.4f;
    public float BrainSize = 0.4f;
    public float CashSpeed = 1.8f;
    public float CashLifeTime = 1.1f;
    public float CashHeight = 4f;
    public int CitizenBrains = 3;
    public float CitizenSpawnDelay = 0.15f;
}
