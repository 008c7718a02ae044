namespace Game.Presentation.Audio;

/// <summary>An object on the Java side of an Android plug-in, called by method name without arguments.</summary>
public interface IAndroidJavaObject : IDisposable
{
    bool CallBool(string methodName);

    double CallDouble(string methodName);
}
