; The Windows installer, built by packaging/package.sh with makensis: a per-user install, no administrator
; rights, into %LOCALAPPDATA%\Programs\Chromatch, with a Start-menu shortcut and an uninstaller that Windows lists
; under the installed apps. The saves (%APPDATA%\Chromatch) are the player's: the uninstaller leaves them.
; Defines given by package.sh: VERSION (1.2.3), STAGE (the folder of the portable zip's files), ICON, OUTFILE, SIZE_KB,
; INSTALL_FILES and UNINSTALL_FILES (the File and Delete lines of every staged file).

Unicode true
Target amd64-unicode
ManifestDPIAware true
RequestExecutionLevel user
SetCompressor /SOLID lzma

!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Chromatch"

Name "Chromatch"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\Chromatch"
Icon "${ICON}"
UninstallIcon "${ICON}"
BrandingText "Chromatch ${VERSION}"
LicenseData "${STAGE}\LICENSE.txt"
ShowInstDetails nevershow
ShowUninstDetails nevershow

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "Chromatch"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "Chromatch ${VERSION} setup"
VIAddVersionKey "CompanyName" "The Chromatch developers"
VIAddVersionKey "LegalCopyright" "Copyright (c) 2026 The Chromatch developers"

Page license
Page instfiles
UninstPage uninstConfirm
UninstPage instfiles

Function .onInit
  SetShellVarContext current
FunctionEnd

Function un.onInit
  SetShellVarContext current
FunctionEnd

Section "Chromatch"
  SetOutPath "$INSTDIR"
  !include "${INSTALL_FILES}"
  WriteUninstaller "$INSTDIR\Uninstall.exe"
  CreateShortcut "$SMPROGRAMS\Chromatch.lnk" "$INSTDIR\Chromatch.exe" "" "$INSTDIR\Chromatch.exe" 0

  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "Chromatch"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "The Chromatch developers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\Chromatch.exe,0"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall.exe"'
  WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\Uninstall.exe" /S'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
SectionEnd

; Exactly what the install put there; folders only once empty.
Section "Uninstall"
  Delete "$SMPROGRAMS\Chromatch.lnk"
  !include "${UNINSTALL_FILES}"
  Delete "$INSTDIR\Uninstall.exe"
  RMDir "$INSTDIR"
  RMDir "$LOCALAPPDATA\Programs"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
SectionEnd
