/*
 * Tells a play's coin items from its hearts.
 */
namespace ScoopNest.Game.Play;

/// <summary>
/// PlayCore.StateHash includes these numbers, so renumbering can make recorded replays mismatch.
/// </summary>
public enum ItemType { Coin = 0, Heart = 1, Max = 2 }
