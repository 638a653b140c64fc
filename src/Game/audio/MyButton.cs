using Playhouse.Engine.Core;

namespace Playhouse.Game.Audio;

/// <summary>A scene sprite that works as a button: a tap on its collider calls a named operation on a target object, with an optional integer argument.</summary>
public sealed class MyButton : Behaviour
{
    public SceneObject? targetObject;
    public string methodName = "";
    public int parameterInt = -1;

    protected override void OnPointerDown()
    {
        if (SettingPopup.IsOpenInScene)
        {
            return;
        }

        if (targetObject is null || targetObject.IsDestroyed || string.IsNullOrEmpty(methodName))
        {
            Log.Warning($"The button '{Name}' has no target or operation to call.");
            return;
        }

        if (parameterInt == -1)
        {
            targetObject.SendMessage(methodName);
        }
        else
        {
            targetObject.SendMessage(methodName, parameterInt);
        }
    }
}
