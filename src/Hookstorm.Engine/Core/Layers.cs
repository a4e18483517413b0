/*
 * Holds the layer indexes as constants and a name table built from them when the class is
 * initialised. LayerMask searches the table to turn names into indexes and back, so a new layer
 * needs both a constant and an entry in BuildNames.
 */
namespace Hookstorm.Engine.Core;

/// <summary>The project's layer table. Layer 2 ("Ignore Raycast") is left out of ray casts by default.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Enemy = 8;
    public const int Player = 9;
    public const int Ground = 10;
    public const int Wall = 11;
    public const int Pickup = 12;
    public const int Ragdoll = 13;
    public const int Hook = 14;
    public const int Teammate = 15;

    internal static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        // One slot for each bit of an int mask, so indexes must stay within 0 to 31.
        var names = new string[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Enemy] = "Enemy";
        names[Player] = "Player";
        names[Ground] = "Ground";
        names[Wall] = "Wall";
        names[Pickup] = "Pickup";
        names[Ragdoll] = "Ragdoll";
        names[Hook] = "Hook";
        names[Teammate] = "Teammate";
        // Indexes 3, 6, 7 and 16 to 31 have no name; filling them keeps null out of the table for
        // its readers.
        for (int i = 0; i < names.Length; i++)
        {
            names[i] ??= "";
        }
        return names;
    }
}
