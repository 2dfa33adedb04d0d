using System.Reflection;

namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>Marks that the object paired with it is a (list, index) pair; it describes no real member.</summary>
public sealed class ListInfo : MemberInfo
{
    public override MemberTypes MemberType => (MemberTypes)(-1);

    public override string Name => throw new NotImplementedException();

    public override Type? DeclaringType => throw new NotImplementedException();

    public override Type? ReflectedType => throw new NotImplementedException();

    public override object[] GetCustomAttributes(bool inherit) => throw new NotImplementedException();

    public override object[] GetCustomAttributes(Type attributeType, bool inherit) => throw new NotImplementedException();

    public override bool IsDefined(Type attributeType, bool inherit) => throw new NotImplementedException();
}
