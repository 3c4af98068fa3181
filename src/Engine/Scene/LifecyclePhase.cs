/*
 * Names the notification handed to World.Call, such as LayerChanged from GameObject.Layer.
 */
namespace Engine;

internal enum LifecyclePhase
{
    Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy, FocusGained, FocusLost, Paused, Resumed, LayerChanged,
}
