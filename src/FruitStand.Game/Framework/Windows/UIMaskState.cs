/*
 * Marks whether a pooled mask is free for reuse or placed behind a window.
 */
namespace FruitStand.Game.Framework.Windows;

public enum UIMaskState
{
    None = 0,
    Use = 1,
}
