using System.Reflection;
using System.Runtime.ExceptionServices;
using Groundworks.Engine;
using Groundworks.Engine.Scene;

namespace Groundworks.Game.Ads;

/// <summary>
/// Finds who a finished rewarded video pays: the active component of the main menu or of the level
/// controller, found by class name at the moment of payment, whose <c>GiveBonousAmount</c> pays.
/// By name so the ad code stays free of the menus and the level flow, which call it.
/// </summary>
internal static class RewardRecipients
{
    public const string MainMenu = "CanvasMenu";

    public const string LevelController = "GameManager";

    private const string PayOperation = "GiveBonousAmount";

    /// <summary>Runs the recipient's payment; false when no such component is in the loaded scenes.</summary>
    public static bool Pay(GameWorld world, string className)
    {
        foreach (var component in world.FindObjectsOfType<Component>())
        {
            if (component.GetType().Name != className) continue;
            var pay = component.GetType().GetMethod(PayOperation, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (pay is null) continue;
            try
            {
                pay.Invoke(component, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            }
            return true;
        }
        return false;
    }
}
