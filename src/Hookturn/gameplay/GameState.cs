/*
 * Tracks the run's phase; GameManager checks challenge goals only during game.
 */
namespace Hookturn;

public enum GameState
{
    menu = 0,
    game = 1,
    gameover = 2,
    shop = 3,
}
