/*
 * Names the phases of a walk that VillageController steps through.
 */
namespace GameEngine.Village;

public enum VillageMoveState
{
    Stay = 0,
    MoveCharacter = 1,
    MoveScene = 2,
    MoveSpring = 3,
}
