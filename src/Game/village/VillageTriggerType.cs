/*
 * Selects a trigger's mode; VillageSceneTrigger measures walker distance each update only for
 * Position.
 */
namespace GameEngine.Village;

public enum VillageTriggerType
{
    Tap = 0,
    Position = 1,
}
